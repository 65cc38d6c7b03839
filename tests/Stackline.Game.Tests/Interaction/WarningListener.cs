using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Tests.Interaction;

/// <summary>A body standing near the player that notes the tag of every volume it comes into.</summary>
internal sealed class WarningListener : Behaviour
{
    public List<string> Heard { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Heard.Add(other.GameObject.Tag);
}
