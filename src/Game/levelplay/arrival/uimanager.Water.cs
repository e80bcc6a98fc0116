using System.Collections;

namespace EmberRescue.Game;

/// <summary>The water controls: spray on/off and the gauge that fills while spraying.</summary>
public partial class uimanager
{
    private const float WaterStep = 0.02f;
    private const float WaterStepWait = 0.1f;
    private const float FireOutToFinish = 2f;

    public void waterBtnOnFunc()
    {
        WaterParticles()?.Play();
        trackPad?.SetActive(true);
        waterBtnOff?.SetActive(true);
        waterBtnOn?.SetActive(false);
        waterSlider?.SceneObject.SetActive(true);
        StopRoutine(nameof(sliderMinus));
        // At most one run of each routine: a second press while filling changes nothing.
        if (!IsRoutineRunning(nameof(sliderPlus))) StartRoutine(nameof(sliderPlus));
    }

    public void waterBtnOffFunc()
    {
        WaterParticles()?.Stop();
        waterBtnOff?.SetActive(false);
        waterBtnOn?.SetActive(true);
        trackPad?.SetActive(false);
        StopRoutine(nameof(sliderPlus));
        if (!IsRoutineRunning(nameof(sliderMinus))) StartRoutine(nameof(sliderMinus));
    }

    /// <summary>Fills the gauge by 2% every 0.1 s; a full gauge puts the fire out and completes the level.</summary>
    public IEnumerator sliderPlus()
    {
        var slider = waterSlider;
        if (slider == null) yield break;
        while (slider.Value < 1f)
        {
            // The slider clamps to its range: the step after 0.9999996 lands on exactly 1.
            slider.Value = slider.Value + WaterStep;
            ShowWaterPercent(slider.Value);
            yield return Wait.Seconds(WaterStepWait);
            if (slider.Value == 1f)
            {
                waterThingsPanel?.SetActive(false);
                // The pad is only shown while the spray runs, and the spray has just stopped.
                trackPad?.SetActive(false);
                WaterParticles()?.Stop();
                var dt = destinationtrigger.instance;
                dt?.fireEffect?.SceneObject.SetActive(false);
                dt?.blackSmokeEffects?.SceneObject.SetActive(true);
                prepareFinishShot();
                yield return Wait.Seconds(FireOutToFinish);
                finishFunc();
            }
        }
    }

    /// <summary>Drains the gauge at the same rate while the spray is off.</summary>
    public IEnumerator sliderMinus()
    {
        var slider = waterSlider;
        if (slider == null) yield break;
        while (slider.Value > 0f)
        {
            slider.Value = slider.Value - WaterStep;
            ShowWaterPercent(slider.Value);
            yield return Wait.Seconds(WaterStepWait);
        }
    }

    private void ShowWaterPercent(float value)
    {
        // Rounds half to even, like the gauge always did.
        if (waterPrcntTxt != null) waterPrcntTxt.Text = ((int)MathF.Round(value * 100f, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The spray's particles: the first child of the destination's water-effect object.</summary>
    private static ParticleEffect? WaterParticles()
    {
        var spray = destinationtrigger.instance?.waterEffect;
        if (spray == null || spray.IsDestroyed || spray.Transform.ChildCount == 0) return null;
        return spray.Transform.GetChild(0).SceneObject.GetComponent<ParticleEffect>();
    }
}
