/*
 * Checks what the mission recorder writes when a run outgrows its log and when a watched value has
 * no JSON number. A gauge component stands in for the game: the recorder watches its fields while
 * the host steps, then the report is written to disk, parsed and examined. The gauge is looked up
 * by the name it was watched under, and its changes appear in the shared event list.
 */
using System.Numerics;
using System.Text.Json;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Scenario;

namespace Stackline.Game.Tests.Scenario;

public sealed class MissionRecorderTests
{
    [Fact]
    public void However_long_the_run_the_log_keeps_its_first_and_last_changes_and_counts_those_between()
    {
        using var host = new HeadlessHost();
        (MissionRecorder recorder, Gauge gauge) = Watching(host.World);
        // A change every frame; the first frame is only the starting value.
        const int Dropped = 2_000;
        // The extra step pays for the first frame, which logs no change: Room + 2,001 steps make
        // Room + 2,000 changes, 2,000 more than fit.
        host.Step(ReportLog.Room + Dropped + 1);

        JsonElement report = Report(recorder);
        int[] ticks = report.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("to").GetInt32()).ToArray();
        Assert.Equal(ReportLog.Room, ticks.Length);
        Assert.Equal(Dropped, report.GetProperty("eventsDropped").GetInt32());
        int half = ReportLog.Room / 2;
        // The first frame leaves the counter at 1, so the first change logged is the one to 2.
        Assert.Equal(Enumerable.Range(2, half), ticks[..half]);
        // The kept tail must end on the counter's current value: with a half of 3 and a counter at
        // 10, the range is 8, 9, 10.
        Assert.Equal(Enumerable.Range(gauge.ticks - half + 1, half), ticks[half..]);
    }

    [Fact]
    public void A_value_that_is_not_a_finite_number_is_reported_as_null()
    {
        using var host = new HeadlessHost();
        (MissionRecorder recorder, Gauge gauge) = Watching(host.World);
        // This step records the starting values; without it the infinity would be the first
        // reading seen and there would be no change from 0 to find.
        host.Step();
        gauge.reading = float.PositiveInfinity;
        gauge.aim = new Vector3(float.NaN, 1f, float.NegativeInfinity);
        host.Step();

        JsonElement report = Report(recorder);
        JsonElement watched = report.GetProperty("gauge");
        Assert.Equal(JsonValueKind.Null, watched.GetProperty("reading").ValueKind);
        // The vector is judged part by part, so its one finite number survives between two nulls.
        Assert.Equal([JsonValueKind.Null, JsonValueKind.Number, JsonValueKind.Null], watched.GetProperty("aim").EnumerateArray().Select(e => e.ValueKind));
        JsonElement change = report.GetProperty("events").EnumerateArray().Single(e => e.GetProperty("field").GetString() == "reading");
        Assert.Equal(0, change.GetProperty("from").GetSingle());
        Assert.Equal(JsonValueKind.Null, change.GetProperty("to").ValueKind);
    }

    private static (MissionRecorder, Gauge) Watching(World world)
    {
        GameObject keeper = world.CreateObject("recorder");
        MissionRecorder recorder = keeper.AddComponent<MissionRecorder>();
        Gauge gauge = world.CreateObject("gauge").AddComponent<Gauge>();
        recorder.Watch("gauge", () => gauge,
            ReportField.Change<Gauge>("ticks", static g => g.ticks),
            ReportField.Change<Gauge>("reading", static g => g.reading),
            ReportField.Final<Gauge>("aim", static g => g.aim));
        return (recorder, gauge);
    }

    private static JsonElement Report(MissionRecorder recorder)
    {
        using var folder = new TempFolder();
        string path = folder.File("report.json");
        recorder.WriteReport(path);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        // The document is disposed on return, and an element read from it afterwards would throw;
        // the clone lives on by itself.
        return doc.RootElement.Clone();
    }
}
