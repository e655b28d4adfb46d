using System.Numerics;
using Engine;
using Ostrel;

namespace Bench.Game;

/// <summary>
/// The real game scene booted headless to its menu, with a catalogue of small primitive parts (three of each, with
/// sockets for wings and a weapon) in place of the game's content, and its store page: opened, shown frame by frame,
/// closed. <see cref="PreviewCopy"/> makes what the preview alone makes: the body with its wings and weapon.
/// </summary>
internal sealed class StorePage : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneObject _panel;
    private readonly Transform _copies;

    public StorePage()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions
        {
            ProductName = "Ostrel",
            AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant),
        }));
        Preferences.SetInt("confirmKey", 1);
        _host.Start();
        Require(_host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Require(_host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600), "the menu settled");
        Characters();
        _host.Step(3);
        _panel = _host.Find("Canvas/" + GamePanels.Store) ?? throw new InvalidOperationException("no store panel");
        _copies = new SceneObject("Copies").transform;
        _copies.position = StorePanel.StagePosition;
        // Once through, so that the cells, the preview texture and every list have been made.
        for (int i = 0; i < 3; i++) Open();
        UIAssistant.Instance!.ShowPage(GamePages.Store, true);
        for (int i = 0; i < 60; i++) Frame();
    }

    private static void Characters()
    {
        if (CharacterManager.Instance is { } old && old) EngineObject.DestroyImmediate(old.sceneObject);
        var o = new SceneObject("Characters");
        o.SetActive(false);
        var manager = o.AddComponent<CharacterManager>();
        for (int i = 0; i < 3; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            manager.lBodyPartInfo.Add(Part(CharacterPartType.Body, "Body" + n, i == 0));
            manager.wingPartInfo.Add(Part(CharacterPartType.Wing, "Wing" + n, i == 0));
            manager.lWeaponPartInfo.Add(Part(CharacterPartType.Weapon, "Weapon" + n, i == 0));
        }
        (manager.defaultBody, manager.defaultWing, manager.defaultWeapon) = ("Body0", "Wing0", "Weapon0");
        manager.lDanceClips.AddRange(["one", "two", "three", "four"]);
        o.SetActive(true);
    }

    private static CharacterPartInfo Part(CharacterPartType type, string name, bool owned)
    {
        string path = "Bench/" + name;
        Resources.RegisterTemplate(path, root =>
        {
            var body = Primitives.Create(type == CharacterPartType.Body ? PrimitiveType.Capsule : PrimitiveType.Cube);
            body.transform.SetParent(root.transform, false);
            if (type != CharacterPartType.Body) return;
            var info = root.AddComponent<CharacterBodyInfo>();
            foreach (var socket in new[] { CharacterPartType.Wing, CharacterPartType.Weapon })
            {
                var s = new SceneObject(socket + "Socket");
                s.transform.SetParent(root.transform, false);
                s.transform.localPosition = new Vector3(0f, 0.5f, 0.3f);
                info.lAddOns.Add(new CharacterBodyInfo.AddOnInfo { type = socket, parent = s.transform });
            }
        });
        return new CharacterPartInfo
        {
            type = type, partName = name, ability = 2f, cost = 300, initalPurchased = owned, partPrefab = Resources.Load<SceneObject>(path),
        };
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("The game scene did not get there: " + what + ".");
    }

    /// <summary>The store panel shows (its preview, tab and buy button made again) and a frame passes; then it closes and a frame passes.</summary>
    public void Open()
    {
        _panel.SetActive(true);
        _host.Runtime.Step(1f / 60f);
        _panel.SetActive(false);
        _host.Runtime.Step(1f / 60f);
    }

    /// <summary>What the preview's model alone makes: the body and its two parts copied, a frame, and their removal with a frame.</summary>
    public void PreviewCopy()
    {
        var catalogue = CharacterManager.lCharacterPartInfo;
        var body = CharacterModel.Spawn(catalogue[0], _copies)!;
        CharacterModel.FillSockets(body.GetComponent<CharacterBodyInfo>(), CharacterManager.CharacterSetInfoData!);
        _host.Runtime.Step(1f / 60f);
        CharacterModel.Remove(body);
        _host.Runtime.Step(1f / 60f);
    }

    /// <summary>One frame of the store page.</summary>
    public void Frame() => _host.Runtime.Step(1f / 60f);

    public void Dispose()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }
}
