using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Services;

/// <summary>
/// Simulated interstitial and rewarded advertisements. Start the service, load a placement, show
/// it: an ad panel runs on real time (the game may be paused) and ends "completed", or "skipped"
/// once the skip button works. Every result reaches its callback from the frame's late step,
/// never from inside the call that asked for it.
/// </summary>
public sealed class Advertising : IFrameSystem
{
    private readonly HashSet<string> _loaded = [];
    private readonly List<AdReport> _reports = [];
    private Action<string, AdResult>? _showFinished;
    private bool _failureLogged;

    private Advertising(World world) => World = world;

    /// <summary>The world's advertising; the first ask starts it stepping in the frame's late phase.</summary>
    public static Advertising Of(World world) => world.Single(static w =>
    {
        var ads = new Advertising(w);
        w.AddSystem(FramePhase.Late, ads);
        return ads;
    });

    public World World { get; }

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public float AdSeconds { get; set; } = 15f;

    public float SkippableAfterSeconds { get; set; } = 5f;

    /// <summary>Every load fails, as when the network has no advertisement to give.</summary>
    public bool SimulateNoFill { get; set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public AdPanel? Panel { get; private set; }

    public bool IsShowing => Panel is not null;

    /// <summary>Starts the service once and logs how that went; later calls after a start change nothing.</summary>
    public bool Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return true;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            if (!_failureLogged) World.Log.Warn("advertising did not start: no game id is configured");
            _failureLogged = true;
            return false;
        }
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        World.Log.Info($"advertising started for game {gameId}{(testMode ? " in test mode" : "")}");
        return true;
    }

    /// <summary>Gets an advertisement ready for the placement; the callback says whether it did.</summary>
    public void Load(string placementId, Action<string, bool>? loaded = null)
    {
        bool ok = IsInitialized && !string.IsNullOrEmpty(placementId) && !SimulateNoFill;
        if (ok) _loaded.Add(placementId);
        _reports.Add(new AdReport(placementId, loaded, ok, null, AdResult.Failed));
    }

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    /// <summary>
    /// Shows the placement's loaded advertisement, which is used up by it. Not started, not
    /// loaded, or another one on screen: the callback hears <see cref="AdResult.Failed"/>.
    /// </summary>
    public void Show(string placementId, Action<string, AdResult>? finished = null)
    {
        if (!IsInitialized || IsShowing || !_loaded.Remove(placementId))
        {
            _reports.Add(new AdReport(placementId, null, false, finished, AdResult.Failed));
            return;
        }
        _showFinished = finished;
        Panel = new AdPanel(placementId, AdSeconds, SkippableAfterSeconds, World.Clock.FrameCount);
    }

    /// <summary>Closes the advertisement as skipped, once its skip button works.</summary>
    public bool Skip()
    {
        if (Panel is not { CanSkip: true }) return false;
        Finish(AdResult.Skipped);
        return true;
    }

    public void Step()
    {
        // The frame that put the panel up has already been spent.
        if (Panel is { } panel && panel.ShownFrame != World.Clock.FrameCount)
        {
            panel.Elapsed += World.Clock.UnscaledDeltaTime;
            if (panel.Elapsed >= panel.Length) Finish(AdResult.Completed);
        }
        // Reports made by these callbacks wait for the next frame.
        int due = _reports.Count;
        for (int i = 0; i < due; i++)
        {
            AdReport report = _reports[i];
            report.Loaded?.Invoke(report.Placement, report.LoadSucceeded);
            report.Finished?.Invoke(report.Placement, report.Result);
        }
        _reports.RemoveRange(0, due);
    }

    /// <summary>A finger landed while the panel is up: it may be on the skip button, and nothing else gets it.</summary>
    internal void PanelTouched(Vector2 position)
    {
        if (Panel is { CanSkip: true } panel && panel.SkipButton(World.Input.ScreenWidth, World.Input.ScreenHeight).Contains(position)) Skip();
    }

    private void Finish(AdResult result)
    {
        _reports.Add(new AdReport(Panel!.Placement, null, false, _showFinished, result));
        Panel = null;
        _showFinished = null;
    }
}
