using System.Text.Json;
using Stackline.Game.Common;

namespace Stackline.Game.Scenes;

/// <summary>
/// The report's timeline: each mission of the run with its lines, each line with its time in the
/// run (the events' clock, and what --from takes), its time in the mission, its kind and its words.
/// </summary>
public static class TimelineReport
{
    public static void Write(Utf8JsonWriter json, MissionTimeline timeline)
    {
        json.WriteStartArray();
        foreach (TimelineMission mission in timeline.Missions)
        {
            json.WriteStartObject();
            json.WriteString("scene", mission.Scene);
            json.WriteNumber("started", Math.Round(mission.Started, 4));
            json.WriteStartArray("entries");
            foreach (TimelineEntry entry in mission.Entries)
            {
                json.WriteStartObject();
                json.WriteNumber("t", Math.Round(entry.RunTime, 4));
                json.WriteNumber("missionTime", Math.Round(entry.MissionTime, 4));
                json.WriteString("kind", entry.Kind.ToString());
                json.WriteString("text", entry.Text);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteNumber("dropped", mission.Dropped);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
