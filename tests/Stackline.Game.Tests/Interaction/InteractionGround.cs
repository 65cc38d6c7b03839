using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Players;

namespace Stackline.Game.Tests.Interaction;

using Stackline.Game.Players;

/// <summary>
/// The player on the test yard with the interaction driver and its prompt, as a mission gives
/// them, facing north with the controls; things to use are put straight ahead at eye height.
/// </summary>
internal sealed class InteractionGround : IDisposable
{
    public InteractionGround(Vector3? start = null)
    {
        Ground = new PlayerGround(start);
        Driver = InteractionPrefab.Attach(Player);
        Ground.Step();
    }

    public PlayerGround Ground { get; }

    public Player Player => Ground.Player;

    public HandleInteraction Driver { get; }

    /// <summary>The prompt as the screen shows it, or null while it is hidden.</summary>
    public string? Prompt => Driver.interactionText!.ActiveInHierarchy ? Driver.text!.Text : null;

    /// <summary>The hold ring's fill as drawn: 0 while it is not shown.</summary>
    public float Ring => Driver.indicator!.Visible ? Driver.indicator.FillAmount : 0f;

    /// <summary>A box to aim at, <paramref name="distance"/> metres ahead of the eye, carrying <typeparamref name="T"/>.</summary>
    public T Ahead<T>(float distance, string name = "thing") where T : Behaviour, new()
    {
        GameObject thing = Ground.World.CreateObject(name);
        thing.Layer = GameLayers.Interactable;
        Vector3 eye = Ground.Eye;
        thing.Transform.Position = new Vector3(eye.X, eye.Y, eye.Z + distance);
        BoxCollider box = thing.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.4f);
        T component = thing.AddComponent<T>();
        Ground.Step();
        return component;
    }

    /// <summary>The mission's tally with its panels, counting <paramref name="agents"/> objectives.</summary>
    public GameManager Tally(int agents = 1)
    {
        GameManager tally = Ground.World.CreateObject("GameManager").AddComponent<GameManager>();
        tally.player = Player;
        tally.noOfAgents = agents;
        MissionPanels.Build(Ground.World, tally, exitScene: 0);
        Ground.Step();
        return tally;
    }

    /// <summary>A suspect standing <paramref name="distance"/> metres ahead, facing the player, with its hands going up.</summary>
    public EnemyAI Surrendering(float distance)
    {
        World world = Ground.World;
        Vector3 at = Player.Transform.Position;
        EnemyAI suspect = SuspectPrefab.Place(world, new Vector3(at.X, 0f, at.Z + distance), Angles.FromEuler(0f, 180f, 0f),
            new SuspectSettings(), world.CreateObject("dropped").Transform);
        suspect.GameObject.Name = "suspect";
        suspect.enemyState = EnenmyState.surrender;
        Ground.Step();
        return suspect;
    }

    /// <summary>Turns the body and tilts the view so the middle of the screen rests on the point.</summary>
    public void LookAt(Vector3 point) => Aim.LookAt(Ground, Player, point);

    public void Dispose() => Ground.Dispose();
}
