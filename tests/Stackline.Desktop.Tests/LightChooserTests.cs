using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Rendering;

namespace Stackline.Desktop.Tests;

public sealed class LightChooserTests
{
    [Fact]
    public void With_more_lights_than_the_shader_takes_the_flashlight_stays_and_the_nearest_lamps_fill_the_rest()
    {
        using var host = new HeadlessHost();
        var lights = new List<Light>();
        Light Lamp(string name, Vector3 at, LightKind kind = LightKind.Point)
        {
            var obj = host.World.CreateObject(name);
            obj.Transform.Position = at;
            Light light = obj.AddComponent<Light>();
            light.Kind = kind;
            lights.Add(light);
            return light;
        }
        for (int i = 0; i < 30; i++) Lamp($"lamp {i}", new Vector3(i * 2, 3, 0));
        Light flashlight = Lamp("flashlight", new Vector3(200, 1.5f, 0), LightKind.Spot);
        flashlight.Important = true;
        Lamp("moon", Vector3.Zero, LightKind.Directional);
        Lamp("switched off", new Vector3(0, 3, 1)).Enabled = false;

        var chosen = new List<Light>();
        new LightChooser().Choose(lights, eye: new Vector3(0, 1.7f, 0), limit: 16, chosen);

        Assert.Equal(16, chosen.Count);
        Assert.Same(flashlight, chosen[0]);
        Assert.Equal(Enumerable.Range(0, 15).Select(i => $"lamp {i}"), chosen.Skip(1).Select(l => l.GameObject.Name));
    }
}
