namespace Rinkvale.Engine;

public sealed partial class Scene
{
    private bool _warnedBehind;
    private float _frameAverage = TimeState.DefaultFixedDeltaTime;

    /// <summary>Called between LateUpdate and the end of the frame; the host draws here.</summary>
    public Action<Scene>? render { get; set; }

    /// <summary>Called first in every frame, before any entry point; the host samples input here.</summary>
    public Action<Scene>? sampleInput { get; set; }

    /// <summary>Runs one frame of <paramref name="seconds"/> of unscaled time, in the fixed phase order.</summary>
    public void Tick(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) seconds = 0;
        using var scope = MakeCurrent();
        var t = time;
        seconds *= t.speed;
        t.inFrame = true;
        t.unscaledDeltaTime = seconds;
        t.deltaTime = seconds * t.timeScale;
        t.unscaledTime += seconds;

        // 1. input
        sampleInput?.Invoke(this);
        input.BeginFrame();
        mainThread.Drain(this);

        // 2. the fixed steps that scaled time owes
        RunFixedSteps(t);

        // 3. frame update, then routines, scheduled calls and tweens
        t.time += t.deltaTime;
        RunPendingStarts();
        for (int i = 0, n = _updates.Count; i < n; i++)
        {
            var c = _updates[i];
            if (c.started && c.isActiveAndEnabled) Call(c, static x => x.Update());
        }
        routines.ResumeFrame();
        invokes.Advance();
        tweens.Advance(t.deltaTime, seconds);

        // 4. late update and drawing
        for (int i = 0, n = _lateUpdates.Count; i < n; i++)
        {
            var c = _lateUpdates[i];
            if (c.started && c.isActiveAndEnabled) Call(c, static x => x.LateUpdate());
        }
        if (render != null)
        {
            physics.ShowBetweenSteps(DrawFraction(t));
            render(this);
            physics.ShowLatestSteps();
        }

        // 5. end of frame
        routines.ResumeEndOfFrame();
        ProcessDestroyQueue();
        t.frameCount++;
        t.inFrame = false;
    }

    private void RunFixedSteps(TimeState t)
    {
        if (t.timeScale <= 0) return;
        var before = t.fixedAccumulator;
        t.fixedAccumulator += t.deltaTime;
        var step = t.fixedDeltaTime;
        // A hair of tolerance so 60 frames of 1/60 s owe exactly 60 steps despite rounding.
        var owed = (int)Math.Floor(t.fixedAccumulator / step + 1e-6);
        // A sped-up clock owes proportionally more steps a frame without the game falling behind.
        var cap = t.speed > 1 ? (int)MathF.Ceiling(maxFixedStepsPerFrame * t.speed) : maxFixedStepsPerFrame;
        if (owed > cap)
        {
            if (!_warnedBehind)
            {
                Log(LogLevel.Warning, $"Frame took {t.unscaledDeltaTime / t.speed * 1000:F0} ms; physics skipped {owed - cap} step(s) to catch up.");
                _warnedBehind = true;
            }
            owed = cap;
            t.fixedAccumulator = owed * step;
            before = owed * step - t.deltaTime;
        }
        for (var s = 0; s < owed; s++)
        {
            input.stepFraction = StepFraction((s + 1) * step - before, t.deltaTime);
            // Before the step's clocks move, as a start between frames sees them, whichever frame rate ran it.
            RunPendingStarts();
            t.fixedAccumulator -= step;
            t.fixedTime += step;
            t.fixedStepCount++;
            t.inFixedStep = true;
            for (int i = 0, n = _fixedUpdates.Count; i < n; i++)
            {
                var c = _fixedUpdates[i];
                if (c.started && c.isActiveAndEnabled) Call(c, static x => x.FixedUpdate());
            }
            physics.Step(step);
            physics.DispatchContacts();
            routines.ResumeFixed();
            t.inFixedStep = false;
        }
        input.stepFraction = 1f;
        if (t.fixedAccumulator < 0) t.fixedAccumulator = 0;
    }

    /// <summary>
    /// Where interpolated bodies are drawn between their last two steps. Frames as long as a step or longer have a
    /// step each and show the last one, adding no delay; shorter frames (a fast display) show the moment one step
    /// ago, blended, so the puck moves a little every frame instead of jumping on the frames that had a step.
    /// </summary>
    private float DrawFraction(TimeState t)
    {
        if (t.deltaTime > 0) _frameAverage += (t.deltaTime - _frameAverage) * 0.1f;
        var step = t.fixedDeltaTime;
        if (_frameAverage >= 0.8f * step) return 1f;
        return (float)Math.Clamp(t.fixedAccumulator / step, 0, 1);
    }

    /// <summary>
    /// How far into the frame a step falls, in 120ths: a step shared by two frame rates gets the same fraction
    /// from both, and so the same finger position.
    /// </summary>
    internal static float StepFraction(double intoFrame, float frame)
    {
        if (frame <= 0) return 1f;
        var f = Math.Round(intoFrame / frame * 120) / 120;
        return (float)Math.Clamp(f, 0, 1);
    }

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        using var scope = MakeCurrent();
        foreach (var c in _all.ToArray())
            if (!c.isDestroyed && c.stage == LifeStage.Awake) Call(c, x => x.OnApplicationPause(paused));
    }

    /// <summary>Marks the application as quitting, then tells every live component.</summary>
    public void NotifyQuit()
    {
        using var scope = MakeCurrent();
        application.isQuitting = true;
        foreach (var c in _all.ToArray())
            if (!c.isDestroyed && c.stage == LifeStage.Awake) Call(c, static x => x.OnApplicationQuit());
    }
}
