using Stackline.Engine.Files;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Services;
using Stackline.Engine.Timing;
using Stackline.Game.Content.Levels;

namespace Stackline.Desktop.Tests;

/// <summary>
/// A replay started part-way runs the recorded frames before that moment unseen and then plays
/// on: it lands on the first frame at or after the moment on the game clock, and the run ends as
/// the recorded one did, byte for byte.
/// </summary>
public sealed class ReplayWindTests : IClassFixture<ReplayWindTests.UnevenRun>
{
    private static readonly Logger Quiet = new(_ => { });
    private readonly UnevenRun _run;

    public ReplayWindTests(UnevenRun run) => _run = run;

    [Fact]
    public void A_replay_wound_to_half_a_minute_and_played_to_the_end_ends_with_the_report_of_one_played_straight_through()
    {
        using var folder = new TempFolder();
        using ReplayStart replay = _run.Prepare();
        string straight = folder.File("straight.json"), wound = folder.File("wound.json");

        Assert.Equal(0, HeadlessRunner.Run(replay.Options with { ReportPath = straight }, replay.PrefsPath, _run.Cache, Quiet, replay.File));
        using (var watched = new Watched(replay, wound, _run.Cache))
        {
            watched.WindTo(30);
            Assert.InRange(watched.Host.World.Clock.TimeAsDouble, 30, 30.1);
            watched.WindTo(double.MaxValue);
            Assert.True(watched.Session.Finish(Quiet));
        }

        Assert.Equal(File.ReadAllBytes(_run.Report), File.ReadAllBytes(straight));
        Assert.Equal(File.ReadAllBytes(straight), File.ReadAllBytes(wound));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7.31)]
    [InlineData(41.5)]
    [InlineData(100_000)]
    public void Winding_stops_on_the_first_recorded_frame_at_or_after_the_moment_or_at_the_end(double moment)
    {
        using ReplayStart replay = _run.Prepare();
        using var watched = new Watched(replay, reportPath: null, _run.Cache);

        watched.WindTo(moment);

        Clock clock = watched.Host.World.Clock;
        ReplayInput frames = watched.Session.Replay!;
        // Short of the moment only where the recording ran out first.
        Assert.True(clock.TimeAsDouble < moment == frames.Finished, $"stopped at {clock.TimeAsDouble} for {moment}, {frames.Position} of {frames.FrameCount} frames");
        // The frame before the last one run was still short of the moment.
        if (frames.Position > 0) Assert.True(clock.TimeAsDouble - clock.DeltaTime < moment, $"ran on past {moment} to {clock.TimeAsDouble}");
        else Assert.Equal(0, moment);
    }

    /// <summary>A replay played headless, as a window plays one: each frame as long as it was recorded.</summary>
    private sealed class Watched : IDisposable
    {
        public Watched(ReplayStart replay, string? reportPath, CacheFolder cache)
        {
            Host = new HeadlessHost(replay.Options.Seed, prefsPath: replay.PrefsPath, log: Quiet);
            Session = GameSession.Start(Host.World, replay.Options with { ReportPath = reportPath }, null, cache, Quiet, replay.PrefsPath, replay.File)!;
        }

        public HeadlessHost Host { get; }

        public GameSession Session { get; }

        public void WindTo(double moment) => new ReplayWind(Host.World, Session.Replay!, moment).Run(TimeSpan.MaxValue, frameTime =>
        {
            Host.FrameTime = frameTime;
            Host.Step();
            Session.Observe(Quiet);
        });

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The House run with a flash, arrests, an order, a burst and a reload, recorded once with
    /// frames of uneven length, as a window's are, so a frame played for the wrong time shows.
    /// </summary>
    public sealed class UnevenRun : IDisposable
    {
        private readonly TempFolder _folder = new();

        public UnevenRun()
        {
            Cache = new CacheFolder(_folder.File("cache"));
            Replay = _folder.File("run.replay");
            Report = _folder.File("recorded.json");
            string prefs = _folder.File("prefs.json");
            var options = new LaunchOptions
            {
                Level = "house",
                Seed = 192,
                ScriptPath = Path.Combine(SourceTree.Root, "scripts", "house-replay.jsonl"),
                RecordPath = Replay,
                ReportPath = Report,
            };
            using var host = new HeadlessHost(options.Seed, prefsPath: prefs, log: Quiet);
            GameSession session = GameSession.Start(host.World, options, null, Cache, Quiet, prefs)!;
            // A little either side of 1/60 s: the run still does all it was walked for.
            for (int frame = 0; !session.ScriptFinished; frame++)
            {
                host.FrameTime = frame % 2 == 0 ? 1f / 58f : 1f / 62f;
                host.Step();
                session.Observe(Quiet);
            }
            Assert.True(session.Finish(Quiet));
        }

        public CacheFolder Cache { get; }

        public string Replay { get; }

        public string Report { get; }

        internal ReplayStart Prepare() =>
            ReplayStart.Prepare(new LaunchOptions { ReplayPath = Replay }, LevelCatalog.Locate(), out string? error) ?? throw new InvalidOperationException(error);

        public void Dispose() => _folder.Dispose();
    }
}
