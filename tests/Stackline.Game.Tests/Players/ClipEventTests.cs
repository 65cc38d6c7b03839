using Stackline.Engine.Animation;
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Players;

/// <summary>The clip events of the player as the prefab builds it: arms, weapon models and legs.</summary>
public sealed class ClipEventTests
{
    [Fact]
    public void Every_clip_event_reaches_a_handler()
    {
        using var ground = new PlayerGround();
        World world = ground.World;
        var animators = new List<Animator>();
        ground.Player.GameObject.GetComponentsInChildren(animators, includeInactive: true);

        // Every row of the table is carried, each with its arms and its model, beside the legs.
        ILookup<string, Animator> byItem = animators.Where(a => a != ground.Player.legsAnim).ToLookup(a => a.GameObject.GetComponentInParent<Gun>()!.GameObject.Name);
        Assert.Equal(WeaponTable.All.Select(row => row.Name).Order(), byItem.Select(item => item.Key).Order());
        Assert.All(byItem, item => Assert.Equal(2, item.Count()));
        Assert.Contains(ground.Player.legsAnim!, animators);

        Assert.Empty(world.UnreachedNames.Seen);
        foreach (Animator animator in animators)
            foreach (AnimationClip clip in animator.Controller!.Clips)
                foreach (ClipEvent e in clip.Events) animator.GameObject.SendEvent(e.MethodName);

        Assert.Empty(world.UnreachedNames.Seen);
    }
}
