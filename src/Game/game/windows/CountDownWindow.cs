using System.Collections;
using System.Globalization;
using Engine;
using Ostrel;

/// <summary>
/// The count of the page "StartCount": 3, 2, 1 and "Start" at 0.7 s before a play, 5 to 1 and "Finish" at 1 s before
/// the race ends. A caller stores the kind and its finish call with <see cref="CountDownStart"/>; the window counts
/// each time it is enabled and calls the stored action once, after the last tick.
/// </summary>
public class CountDownWindow : ScriptComponent
{
    public const string Page = "StartCount";
    public const string StartText = "Start";
    public const string FinishText = "Finish";
    public const float StartTick = 0.7f;
    public const float FinishTick = 1f;

    public SceneObject? startRoot;
    public SceneObject? finishRoot;
    public Text? startCountDown;
    public Text? finishCountDown;
    public Engine.Animation? startAni;
    public Engine.Animation? finishAni;

    /// <summary>The next number to show.</summary>
    [NonSerialized] public int countDown = 3;

    [NonSerialized] public RoutineHandle? cCount;

    private static readonly PerRun<bool> s_isStartSequence = new(() => false);
    private static readonly PerRun<Action?> s_onFinish = new(() => null);
    private static readonly PerRun<CountDownWindow?> s_main = new(() => null);

    /// <summary>Which count the next enabling runs: the start count when set, else the finish count.</summary>
    public static bool IsStartSequence { get => s_isStartSequence.Value; set => s_isStartSequence.Value = value; }

    /// <summary>Called once when the count has finished, then cleared.</summary>
    public static Action? OnFinish { get => s_onFinish.Value; set => s_onFinish.Value = value; }

    /// <summary>The window created last.</summary>
    public static CountDownWindow? main { get => s_main.Value; private set => s_main.Value = value; }

    public CountDownWindow() => main = this;

    /// <summary>
    /// Stores the kind and the finish call and shows the page; when the page is already up, its count starts over
    /// with them (the page manager does not show the current page again).
    /// </summary>
    public static void CountDownStart(bool isStartSequnce, Action? onFinish)
    {
        IsStartSequence = isStartSequnce;
        OnFinish = onFinish;
        if (UIAssistant.Instance is not { } pages || !pages) return;
        if (pages.GetCurrentPage() is { } current && current.name == Page && main is { } window && window && window.isActiveAndEnabled)
        {
            window.Restart();
            return;
        }
        pages.ShowPage(Page);
    }

    /// <summary>Stops the running count; its finish call is dropped.</summary>
    public static void StopCount()
    {
        if (main is not { } window || !window) return;
        OnFinish = null;
        window.Stop();
    }

    public void Stop()
    {
        if (cCount is not null) StopRoutine(cCount);
        cCount = null;
    }

    private void Restart()
    {
        Stop();
        cCount = StartRoutine(Count());
    }

    protected override void OnEnable() => cCount = StartRoutine(Count());

    protected override void OnDisable()
    {
        StopAllRoutines();
        cCount = null;
    }

    private IEnumerator Count()
    {
        bool start = IsStartSequence;
        if (startRoot is not null && startRoot) startRoot.SetActive(start);
        if (finishRoot is not null && finishRoot) finishRoot.SetActive(!start);
        var label = start ? startCountDown : finishCountDown;
        var ani = start ? startAni : finishAni;
        countDown = start ? 3 : 5;
        var tick = new WaitForSeconds(start ? StartTick : FinishTick);
        bool done = false;
        while (!done)
        {
            if (ani is not null && ani) ani.Play();
            string text;
            if (countDown > 0)
            {
                text = countDown.ToString(CultureInfo.InvariantCulture);
                countDown--;
            }
            else
            {
                text = start ? StartText : FinishText;
                done = true;
            }
            if (label is not null && label) label.text = text;
            yield return tick;
        }
        cCount = null;
        // Taken before the call, so that a count the action asks for keeps its own finish call.
        var finish = OnFinish;
        OnFinish = null;
        finish?.Invoke();
    }
}
