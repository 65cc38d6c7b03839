using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Perception;

namespace Stackline.Game.Tests.Perception;

/// <summary>What a sensor counts as seen: the wedge, the sight lines and, for suspects, what is close by.</summary>
public sealed class SightTests : IDisposable
{
    private readonly SensingRoom _room = new();

    public void Dispose() => _room.Dispose();

    // Both sensors stand at the origin looking along +Z, eyes 1.5 m up, 60° either side.
    // 3.4641016 / 2 is the tangent of 60°, laid out exactly.
    [Theory]
    [InlineData(0f, 0f, 4f, true)]
    [InlineData(3.4641016f, 0f, 2f, true)]
    [InlineData(-3.4641016f, 0f, 2f, true)]
    [InlineData(3.4648f, 0f, 2f, false)]
    [InlineData(-3.4641016f, 6f, 2f, true)]
    [InlineData(0f, 3f, 0f, true)]
    [InlineData(0f, -3f, 0f, true)]
    [InlineData(0f, 0f, -4f, false)]
    [InlineData(0f, 0f, 40f, true)]
    public void The_wedge_goes_by_the_horizontal_direction_alone_and_holds_its_edge(float x, float y, float z, bool inSight)
    {
        AISensor[] sensors = [_room.Suspect(Vector3.Zero).Sensor, _room.Officer(Vector3.Zero).Sensor];
        // Relative to the eyes: directly above and below mean no horizontal offset at all.
        GameObject target = _room.Character("target", new Vector3(x, y + SensingRoom.EyeHeight, z), GameLayers.Player, checkPoints: true);

        foreach (AISensor sensor in sensors) Assert.Equal(inSight, sensor.IsInSight(target));
    }

    public static TheoryData<string, bool, int, bool, bool> SightLineCases()
    {
        const int none = -1;
        var rows = new (bool Operation, int Blocker, bool Points, bool InSight)[]
        {
            (false, none, true, true),
            (false, none, false, false),
            (false, GameLayers.Walls, true, false),
            (false, GameLayers.Door, true, true),
            (true, none, false, true),
            (true, GameLayers.Door, true, false),
            (true, GameLayers.Walls, true, true),
        };
        var data = new TheoryData<string, bool, int, bool, bool>();
        foreach (string who in (string[])["suspect", "officer"])
            foreach ((bool operation, int blocker, bool points, bool inSight) in rows) data.Add(who, operation, blocker, points, inSight);
        return data;
    }

    // Walls block the normal test and door leaves the flat one, so the blocker's layer says which ran.
    [Theory]
    [MemberData(nameof(SightLineCases))]
    public void During_a_door_operation_sight_is_one_flat_line_and_otherwise_a_line_to_a_check_point(
        string who, bool operation, int blocker, bool checkPoints, bool inSight)
    {
        AISensor sensor;
        if (who == "suspect")
        {
            SuspectAISensor suspect = _room.Suspect(Vector3.Zero).Sensor;
            suspect.aiManager = new CommanderDouble(operation);
            // The squad's shared commander says the opposite: a suspect listens to its own.
            _room.World.SetSingle<ISquadOperation>(new CommanderDouble(!operation));
            sensor = suspect;
        }
        else
        {
            sensor = _room.Officer(Vector3.Zero).Sensor;
            _room.World.SetSingle<ISquadOperation>(new CommanderDouble(operation));
        }
        GameObject target = _room.Character("target", new Vector3(0f, 0f, 4f), GameLayers.Player, checkPoints);
        if (blocker >= 0) _room.Wall(new Vector3(0f, 1.5f, 2f), new Vector3(3f, 3f, 0.2f), blocker);

        Assert.Equal(inSight, sensor.IsInSight(target));
    }

    // 3-D distances from the eyes: 1.8 m to the feet of one 1 m ahead or behind, 3.4 m to one 3 m ahead.
    [Theory]
    [InlineData("suspect", 1f, true, true)]
    [InlineData("suspect", -1f, false, true)]
    [InlineData("suspect", 3f, true, false)]
    [InlineData("suspect", 3f, false, true)]
    [InlineData("officer", 1f, true, false)]
    [InlineData("officer", -1f, false, false)]
    [InlineData("officer", 3f, false, true)]
    public void A_suspect_senses_what_is_within_its_min_distance_through_walls_and_behind_it(string who, float z, bool wall, bool sensed)
    {
        AISensor sensor = who == "suspect" ? _room.Suspect(Vector3.Zero).Sensor : _room.Officer(Vector3.Zero).Sensor;
        GameObject target = who == "suspect"
            ? _room.SeenOfficer(new Vector3(0f, 0f, z)).GameObject
            : _room.SeenSuspect(new Vector3(0f, 0f, z)).GameObject;
        if (wall) _room.Wall(new Vector3(0f, 1.5f, z / 2f), new Vector3(3f, 3f, 0.2f));

        _room.RunFor(0.3f);

        Assert.Equal(sensed, sensor.objects.Contains(target));
    }

    [Theory]
    [InlineData(EnenmyState.idle, true)]
    [InlineData(EnenmyState.shoot, true)]
    [InlineData(EnenmyState.flashed, true)]
    [InlineData(EnenmyState.surrender, false)]
    [InlineData(EnenmyState.arrested, false)]
    public void An_officer_looks_past_suspects_that_have_given_up(EnenmyState state, bool sensed)
    {
        SwatAISensor sensor = _room.Officer(Vector3.Zero).Sensor;
        SuspectDouble suspect = _room.SeenSuspect(new Vector3(0f, 0f, 5f));
        suspect.State = state;

        _room.RunFor(0.3f);

        Assert.Equal(sensed, sensor.objects.Contains(suspect.GameObject));
    }

    [Fact]
    public void A_collider_that_left_the_sphere_but_still_sits_in_a_later_slot_is_looked_at_again()
    {
        SwatAISensor sensor = _room.Officer(Vector3.Zero).Sensor;
        SuspectDouble suspect = _room.SeenSuspect(new Vector3(0f, 0f, 5f));
        _room.RunFor(0.3f);
        Assert.Contains(suspect.GameObject, sensor.objects);

        // Out of reach of the sphere, still in the wedge with a clear line: its old slot keeps it seen.
        suspect.Transform.Position = new Vector3(0f, 0f, 3f * SensingRoom.ViewDistance);
        _room.RunFor(0.3f);
        Assert.Equal([suspect.GameObject], sensor.objects);

        // Behind the sensor, the same slot fails the wedge.
        suspect.Transform.Position = new Vector3(0f, 0f, -3f * SensingRoom.ViewDistance);
        _room.RunFor(0.3f);
        Assert.Empty(sensor.objects);

        // A slot whose collider has gone is passed over.
        suspect.Transform.Position = new Vector3(0f, 0f, 3f * SensingRoom.ViewDistance);
        suspect.GameObject.Destroy();
        _room.RunFor(0.3f);
        Assert.Empty(sensor.objects);
    }

    [Fact]
    public void The_display_wedge_spans_the_view_below_the_sensor_and_follows_a_change_of_settings()
    {
        SuspectAISensor sensor = _room.Suspect(Vector3.Zero).Sensor;

        Bounds wide = sensor.DisplayWedge().Bounds;
        Assert.Equal(SensingRoom.ViewDistance, wide.Max.Z, 4);
        Assert.Equal(-SensingRoom.ViewDistance * MathF.Sin(MathF.PI / 3f), wide.Min.X, 4);
        Assert.Equal(-SensingRoom.EyeHeight, wide.Min.Y, 4);
        Assert.Equal(0f, wide.Max.Y, 4);
        Assert.Same(sensor.DisplayWedge(), sensor.DisplayWedge());

        sensor.fov = 30f;
        Bounds narrow = sensor.DisplayWedge().Bounds;
        Assert.Equal(-SensingRoom.ViewDistance / 2f, narrow.Min.X, 4);
    }
}
