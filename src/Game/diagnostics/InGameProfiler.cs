/*
 * Samples the frame rate about ten times a second and refreshes the text lines every frame,
 * reading the render figures through RenderCounter. Activation opens the counters and starts the
 * sampling routine; deactivation disposes the counters and stops the routine. The routine feeds
 * fps and a running sum, UpdateAverageFPS turns that sum into an average and empties it, and
 * OnUpdate displays the latest values. The text fields must be assigned before the first frame
 * runs.
 */
using System.Collections;
using System.Globalization;

namespace EmberRescue.Game;

/// <summary>
/// An on-screen overlay for judging performance: frame rate, its ten-second average, device memory
/// and the last frame's render statistics.
/// </summary>
public class InGameProfiler : Behaviour
{
    public int totalSamples;
    public float fpsSUM;
    public RenderCounter? trisRecorder;
    public RenderCounter? verticesRecorder;
    public RenderCounter? drawCallsRecorder;
    public RenderCounter? setPassCallsRecorder;
    public UiText text_RAM = null!;
    public UiText text_FPS = null!;
    public UiText text_Batches = null!;
    public UiText text_Verts = null!;
    public UiText text_Tries = null!;
    public UiText text_SetPass = null!;
    public UiText text_AverageFPS = null!;
    public float fps;
    public float setPassCalls;
    public float drawCalls;
    public float vertsCount;
    public float trisCount;
    public float avgFPS;

    private Routine? _sampling;

    protected override void OnActivated()
    {
        // A disposed counter never becomes valid again, so each activation has to start new ones.
        setPassCallsRecorder = RenderCounter.StartNew(RenderCounter.RenderCategory, "SetPass Calls Count", 1);
        drawCallsRecorder = RenderCounter.StartNew(RenderCounter.RenderCategory, "Batches Count", 1);
        verticesRecorder = RenderCounter.StartNew(RenderCounter.RenderCategory, "Vertices Count", 1);
        trisRecorder = RenderCounter.StartNew(RenderCounter.RenderCategory, "Triangles Count", 1);
        _sampling = StartRoutine(C_FPS_Calculator());
    }

    protected override void OnDeactivated()
    {
        setPassCallsRecorder?.Dispose();
        drawCallsRecorder?.Dispose();
        verticesRecorder?.Dispose();
        trisRecorder?.Dispose();
        StopRoutine(_sampling);
    }

    protected override void OnFirstFrame()
    {
        float gb = Engine.Host.SystemMemoryMb * (1f / 1024f);
        text_RAM.Text = "RAM: " + gb.ToString("0 GB", CultureInfo.CurrentCulture);
    }

    public IEnumerator C_FPS_Calculator()
    {
        InvokeRepeating(UpdateAverageFPS, 10f, 10f, nameof(UpdateAverageFPS));
        Engine.TargetFrameRate = 60;
        // The sum takes in the fps measured on the previous pass, so the first pass has nothing of
        // its own to add; without this flag it would count a zero or a value left from an earlier
        // activation.
        bool first = true;
        while (true)
        {
            if (!first)
            {
                fpsSUM += fps;
                totalSamples++;
            }
            first = false;
            // Unscaled time keeps the reading true when game time is slowed or paused; a 0.02 s
            // frame gives 50 fps.
            float frame = Engine.Time.UnscaledDeltaTime;
            fps = 1f / frame;
            yield return Wait.Seconds(0.1f);
        }
    }

    public void UpdateAverageFPS()
    {
        avgFPS = fpsSUM / totalSamples;
        text_AverageFPS.Text = "Avg FPS: " + avgFPS.ToString("0", CultureInfo.CurrentCulture);
        // Emptying both together makes each average cover only the samples since the last one.
        totalSamples = 0;
        fpsSUM = 0f;
    }

    protected override void OnUpdate()
    {
        text_FPS.Text = "FPS: " + ((int)MathF.Round(fps, MidpointRounding.ToEven)).ToString(CultureInfo.CurrentCulture);
        Show(drawCallsRecorder, ref drawCalls, text_Batches, "Batches: ");
        Show(verticesRecorder, ref vertsCount, text_Verts, "Verts: ");
        Show(trisRecorder, ref trisCount, text_Tries, "Tries: ");
        Show(setPassCallsRecorder, ref setPassCalls, text_SetPass, "SetPass: ");
    }

    private static void Show(RenderCounter? counter, ref float value, UiText text, string label)
    {
        // With no valid counter the text and the stored value keep what they last showed.
        if (counter is not { Valid: true }) return;
        value = counter.LastValue;
        text.Text = label + value.ToString("G7", CultureInfo.CurrentCulture);
    }
}
