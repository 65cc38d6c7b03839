/*
 * Checks that the world's MeshRenderers and Lights lists hold the parts of live, active objects
 * and drop them otherwise. Lamp builds a room holding a lamp, with a renderer and a light, and a
 * floor with a renderer of its own. Its two static helpers ask whether both lamp parts are listed
 * or both are gone. The theory takes the lamp out in five ways, and the fact covers parts that
 * join late and a lamp destroyed while its room is off.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    private sealed class Lamp
    {
        public Lamp(World world)
        {
            Room = world.CreateObject("room");
            Obj = world.CreateObject("lamp", Room.Transform);
            Shade = Obj.AddComponent<MeshRenderer>();
            Bulb = Obj.AddComponent<Light>();
            // Created after the lamp's renderer, so taking Shade out leaves an earlier slot to
            // fill.
            world.CreateObject("floor", Room.Transform).AddComponent<MeshRenderer>();
        }

        public GameObject Room { get; }

        public GameObject Obj { get; }

        public MeshRenderer Shade { get; }

        public Light Bulb { get; }

        public static bool Listed(World world, Lamp lamp) => world.MeshRenderers.Contains(lamp.Shade) && world.Lights.Contains(lamp.Bulb);

        /// <summary>
        /// Not the negation of Listed: with one part listed and the other gone both helpers return
        /// false, so a half-done removal fails either check.
        /// </summary>
        public static bool Unlisted(World world, Lamp lamp) => !world.MeshRenderers.Contains(lamp.Shade) && !world.Lights.Contains(lamp.Bulb);
    }

    public static TheoryData<string> WaysOut => ["switch the lamp off", "switch the room off", "destroy the lamp", "destroy the room", "remove the parts"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_renderer_and_a_light_leave_the_world_lists_when_their_object_goes_inactive_or_is_destroyed(string way)
    {
        using var host = new HeadlessHost();
        World world = host.World;
        var lamp = new Lamp(world);
        Assert.True(Lamp.Listed(world, lamp));

        // The lamp and parts cases leave the room alive and active, so the floor is still counted
        // below; the two room cases bring that count to 0.
        switch (way)
        {
            case "switch the lamp off": lamp.Obj.SetActive(false); break;
            case "switch the room off": lamp.Room.SetActive(false); break;
            case "destroy the lamp": lamp.Obj.Destroy(); break;
            case "destroy the room": lamp.Room.Destroy(); break;
            case "remove the parts":
                world.Destroy(lamp.Shade);
                world.Destroy(lamp.Bulb);
                break;
        }
        host.Step();

        Assert.True(Lamp.Unlisted(world, lamp));
        // The floor moved into a freed slot and is still there while its room stands.
        Assert.Equal(lamp.Room.IsAlive() && lamp.Room.ActiveInHierarchy ? 1 : 0, world.MeshRenderers.Count);
        Assert.Empty(world.Lights);
        // In the "destroy the room" case the room is already gone, so this also destroys it a
        // second time.
        world.Destroy(lamp.Room);
        Assert.Empty(world.MeshRenderers);
    }

    [Fact]
    public void A_lamp_made_switched_off_joins_when_switched_on_and_one_destroyed_under_a_dark_room_stays_gone()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        GameObject dark = world.CreateObject("dark");
        // Switched off before the light is added, so the light has not been listed when the object
        // comes on.
        dark.SetActive(false);
        Light late = dark.AddComponent<Light>();
        Assert.Empty(world.Lights);
        dark.SetActive(true);
        Assert.Same(late, Assert.Single(world.Lights));

        var lamp = new Lamp(world);
        lamp.Room.SetActive(false);
        lamp.Room.SetActive(true);
        Assert.True(Lamp.Listed(world, lamp));

        // The lamp leaves its dark room as it is destroyed, which makes it active for a moment.
        lamp.Room.SetActive(false);
        lamp.Obj.Destroy();
        Assert.True(Lamp.Unlisted(world, lamp));
        Assert.Same(late, Assert.Single(world.Lights));
    }
}
