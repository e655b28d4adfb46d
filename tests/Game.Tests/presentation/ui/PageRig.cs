using Engine;

namespace Game.Tests.Presentation.UI;

/// <summary>
/// A game page manager, still inactive, with named panels under it, each with optional show and hide clips that scale the panel's
/// x from 0 to 1 (show) or 1 to 0 (hide) over the given seconds; 0 seconds means no clip.
/// </summary>
internal sealed class PageRig
{
    public readonly UIAssistant manager;
    public readonly SceneObject root;
    private readonly Dictionary<string, CPanel> _panels = new();

    public PageRig(params (string name, float show, float hide)[] panels)
    {
        root = new SceneObject("UI");
        root.SetActive(false);
        manager = root.AddComponent<UIAssistant>();
        foreach (var (name, show, hide) in panels) _panels[name] = Panel(root.transform, name, show, hide);
    }

    /// <summary>Activates the manager, as the scene does once its objects are made; it takes its panels on its first frame.</summary>
    public PageRig Open()
    {
        root.SetActive(true);
        return this;
    }

    public CPanel this[string name] => _panels[name];

    public static CPanel Panel(Transform parent, string name, float show, float hide)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        var anim = o.AddComponent<Engine.Animation>();
        anim.playAutomatically = false;
        var panel = o.AddComponent<CPanel>();
        if (show > 0f)
        {
            anim.AddClip(ScaleClip(name + " in", 0f, 1f, show), "show");
            panel.show = "show";
        }
        if (hide > 0f)
        {
            anim.AddClip(ScaleClip(name + " out", 1f, 0f, hide), "hide");
            panel.hide = "hide";
        }
        o.SetActive(false);
        return panel;
    }

    public static AnimationClip ScaleClip(string name, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0f, from, seconds, to));
        return clip;
    }

    /// <summary>Adds a page of these panels (names) to the manager; tags as typed in the scene.</summary>
    public UIAssistant.Page Page(string name, string[] panels, string[]? ignoring = null, bool isDefault = false)
    {
        var page = new UIAssistant.Page { name = name, default_page = isDefault };
        foreach (var p in panels) page.panels.Add(_panels[p]);
        foreach (var p in ignoring ?? []) page.ignoring_panels.Add(_panels[p]);
        manager.pages.Add(page);
        return page;
    }

    public string[] Visible() => _panels.Where(p => p.Value.sceneObject.activeSelf).Select(p => p.Key).Order().ToArray();

    public static float ScaleX(CPanel panel) => panel.transform.localScale.X;

    /// <summary>A sound assistant with its two sources and empty tables: it records the tracks asked for.</summary>
    public static AudioAssistant Audio()
    {
        var holder = new SceneObject("Audio");
        holder.SetActive(false);
        var music = holder.AddComponent<AudioSource>();
        var sfx = holder.AddComponent<AudioSource>();
        var assistant = holder.AddComponent<AudioAssistant>();
        assistant.music = music;
        assistant.sfx = sfx;
        holder.SetActive(true);
        return assistant;
    }
}
