/*
 * Measures two static refresh passes over a canvas of widgets whose data stays as it was set.
 * Setup fills the current user's profile, builds 100 widgets of each of four kinds, steps the host
 * and runs both passes three times, so the benchmark methods only repeat passes already made. No
 * benchmark method writes to the profile or the label values; a write there would bring the making
 * of new text into the measurement.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;
using Ostrel.UI;

namespace Bench.Presentation;

/// <summary>
/// Refresh passes over 200 data-bound labels whose data did not change: the counter refresh over 100 item
/// counters and 100 dynamic labels (level number and coin count), and the UI refresh over 100 formatted labels and
/// 100 object masks. The goal: no allocation when no text changed.
/// </summary>
[MemoryDiagnoser]
public class LabelRefreshBenchmarks
{
    private const int Half = 100;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        // Filled before the first widget is made and not written again, so that each later pass
        // meets the same level and coin count.
        var profile = CurrentUser.Instance = new CurrentUser { lastlevelIndex = 41 };
        profile[ItemID.coin] = 1_234_567;
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Half; i++)
        {
            Counter(canvas);
            DynamicLabel(canvas);
            FormattedLabel(canvas, i);
            Mask(canvas);
        }
        _host.Step(3);
        // Past the first passes, which make each count's text once.
        for (int i = 0; i < 3; i++)
        {
            ItemCounter.RefreshAll();
            UIManager.RefreshUI();
        }
    }

    /// <summary>
    /// Hands the widget back inactive, so that a caller can add its components and set their fields
    /// before they go live together. The caller has to activate it.
    /// </summary>
    private static SceneObject Widget(SceneObject canvas, string name)
    {
        var widget = new SceneObject(name, typeof(RectTransform));
        widget.transform.SetParent(canvas.transform, false);
        widget.SetActive(false);
        return widget;
    }

    private static void Counter(SceneObject canvas)
    {
        var widget = Widget(canvas, "Coins");
        widget.AddComponent<RichText>();
        widget.AddComponent<Text>();
        widget.AddComponent<ItemCounter>().itemID = ItemID.coin;
        widget.SetActive(true);
    }

    private static void DynamicLabel(SceneObject canvas)
    {
        var widget = Widget(canvas, "Level");
        widget.AddComponent<Text>();
        var label = widget.AddComponent<DinaLabel>();
        label.text = "Level {lvl}: {item:coin} coins";
        label.masks.Add(new DinaLabel.Mask("lvl") { value = "CurLevel" });
        // A mask's key repeats the text between the label's braces, so the two must be changed
        // together.
        label.masks.Add(new DinaLabel.Mask("item:coin") { item = true });
        widget.SetActive(true);
    }

    private static void FormattedLabel(SceneObject canvas, int i)
    {
        var widget = Widget(canvas, "Score");
        widget.AddComponent<RichText>();
        var label = widget.AddComponent<LabelFormat>();
        label.format = "Stage {stage} of {total}";
        widget.SetActive(true);
        // Gives the labels different texts, from "Stage 0 of 100" to "Stage 99 of 100", with the
        // number turned into a string here and not in a measured pass.
        label["stage"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label["total"] = "100";
    }

    private static void Mask(SceneObject canvas)
    {
        var widget = Widget(canvas, "Locked");
        new SceneObject("Hidden").transform.SetParent(widget.transform, false);
        widget.AddComponent<ObjectMask>();
        widget.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark]
    public void CounterRefresh() => ItemCounter.RefreshAll();

    [Benchmark]
    public void UIRefresh() => UIManager.RefreshUI();
}
