using Stackline.Engine.Animation;
using Stackline.Engine.Scene;

namespace Stackline.Game.Characters;

/// <summary>One pose of a showcase: its caption, how long it shows, the parameters it sets and the props it shows or hides meanwhile.</summary>
public sealed record YardPose(string Caption, float Seconds, Action<Animator> Enter, GameObject[]? Show = null, GameObject[]? Hide = null);
