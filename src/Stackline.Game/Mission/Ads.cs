using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Game.Mission;

/// <summary>Starts the advertising service for the running platform when the scene is created; the service logs how that went.</summary>
public sealed class Ads : Behaviour
{
    public string androidGameId = "";
    public string iOSGameId = "";
    public bool testMode = true;

    protected override void Start() => Advertising.Of(World).Initialize(OperatingSystem.IsIOS() ? iOSGameId : androidGameId, testMode);
}
