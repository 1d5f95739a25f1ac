using Qtv.Engine.Scene;
using Qtv.Game.UI;

namespace Qtv.Game.Core;

public sealed partial class QTV_SceneManager
{
    // the time scale the status line last spoke of; NaN until the first frame has seen one
    float toldTimeScale = float.NaN;

    /// <summary>The status line says what the recorder does now, whichever key, button or call changed it, and when a take or a replay ends by itself.</summary>
    static void SayRecordMode(RecordMode before, RecordMode now)
    {
        string? line = now switch
        {
            RecordMode.Record => "Recording: R stops, P replays",
            RecordMode.Play => "Replaying the recording: P stops",
            _ when before == RecordMode.Record => "Recording kept: P replays it",
            _ when before == RecordMode.Play => "Replay over",
            _ => null,
        };
        if (line != null) QTV_InfoLabel.Say(line);
    }

    /// <summary>Slow motion and its end are said once each, from the G key or the dashboard's button alike.</summary>
    void SaySlowMotion()
    {
        float scale = Time.TimeScale;
        if (scale == toldTimeScale) return;
        bool first = float.IsNaN(toldTimeScale);
        toldTimeScale = scale;
        if (first) return;
        if (scale > 0f && scale < orgTimeScale) QTV_InfoLabel.Say("Slow motion");
        else if (scale >= orgTimeScale) QTV_InfoLabel.Say("Normal speed");
    }
}
