using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Tests.Interaction;

/// <summary>Stands in for a hostage as the restraint works it.</summary>
internal sealed class HostageDouble : Component, IRestrainable
{
    public HostageState HostageState { get; set; }
}
