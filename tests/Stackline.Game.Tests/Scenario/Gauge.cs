using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Tests.Scenario;

/// <summary>Something for a report to watch: a count that rises every frame, and readings a test can send wild.</summary>
internal sealed class Gauge : Behaviour
{
    public int ticks;
    public float reading;
    public Vector3 aim;

    protected override void Update() => ticks++;
}
