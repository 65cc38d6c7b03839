/*
 * Puts lights into a headless world, hands them to a LightChooser with a box and a limit, and
 * compares the names of the chosen ones. ChooseLive is checked for order and for what it leaves
 * out; ChooseFor also takes a LampSight, through which walls can hide a baked lamp.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Lighting;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;

namespace Stackline.Desktop.Tests;

public sealed class LightChooserTests
{
    [Fact]
    public void With_more_live_lights_than_a_draw_takes_the_flashlight_stays_the_nearest_fill_the_rest_and_baked_lamps_stay_off_the_merged_boxes()
    {
        using var host = new HeadlessHost();
        var lights = new List<Light>();
        // The lamps stand 2 apart along x, starting at 0, so a lower number is nearer to the box
        // around the origin.
        for (int i = 0; i < 30; i++) lights.Add(Lamp(host, $"lamp {i}", new Vector3(i * 2, 3, 0)));
        Light flashlight = Lamp(host, "flashlight", new Vector3(20, 1.5f, 0), LightKind.Spot);
        // The box ends at x = 1, so the flashlight at x = 20 is 19 away: within this range, but
        // farther than lamps 0 to 9. Distance alone would not give it one of the four places.
        flashlight.Range = 25f;
        flashlight.Important = true;
        lights.Add(flashlight);
        lights.Add(Lamp(host, "moon", Vector3.Zero, LightKind.Directional));
        // This light and the baked one below touch or lie inside the box, so nearness would favour
        // them; Enabled and Baked must keep them out.
        lights.Add(Lamp(host, "switched off", new Vector3(0, 3, 1)));
        lights[^1].Enabled = false;
        lights.Add(Lamp(host, "baked, nearest of all", new Vector3(0, 1.7f, 0.5f)));
        lights[^1].Baked = true;

        var chosen = new List<Light>();
        new LightChooser().ChooseLive(lights, Bounds.FromMinMax(new Vector3(-1, 0, -1), new Vector3(1, 3, 1)), limit: 4, chosen);

        Assert.Equal(["flashlight", "lamp 0", "lamp 1", "lamp 2"], chosen.Select(l => l.GameObject.Name));
    }

    [Fact]
    public void A_thing_takes_the_baked_lamp_of_its_own_room_not_the_one_behind_the_wall_nor_a_light_out_of_reach()
    {
        using var host = new HeadlessHost();
        // A wall across x = 0 parts two rooms, each with a baked ceiling lamp.
        var occluders = new BoxOccluders([Matrix4x4.CreateScale(0.2f, 3f, 10f) * Matrix4x4.CreateTranslation(0, 1.5f, 0)]);
        var sight = new LampSight();
        sight.Reset(occluders);
        Light ours = Lamp(host, "our lamp", new Vector3(2, 2.5f, 0));
        Light theirs = Lamp(host, "their lamp", new Vector3(-2, 2.5f, 0));
        ours.Baked = theirs.Baked = true;
        Light far = Lamp(host, "far chemical light", new Vector3(14, 0.1f, 0));
        // More than 10 away from the thing, so a range of 4 cannot reach it.
        far.Range = 4f;
        Light near = Lamp(host, "chemical light", new Vector3(3, 0.1f, 1));

        var chosen = new List<Light>();
        // Four candidates for four places: whatever is left out is left out for sight or reach,
        // not for want of room.
        new LightChooser().ChooseFor([theirs, far, ours, near], new Bounds(new Vector3(2.5f, 1f, 0), new Vector3(0.6f)), limit: 4, sight, chosen);

        // Sorted by name, so this checks which lights are chosen but not their order.
        Assert.Equal(["chemical light", "our lamp"], chosen.Select(l => l.GameObject.Name).Order());
    }

    private static Light Lamp(HeadlessHost host, string name, Vector3 at, LightKind kind = LightKind.Point)
    {
        var obj = host.World.CreateObject(name);
        obj.Transform.Position = at;
        Light light = obj.AddComponent<Light>();
        light.Kind = kind;
        return light;
    }
}
