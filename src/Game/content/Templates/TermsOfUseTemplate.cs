/*
 * Builds the terms page under a root and fills in a MyTermsOfUse component there. That component
 * receives the texts from TitleTexts as well as the labels and buttons; the labels are created
 * empty, so no wording is fixed in the layout. The veil is an image on the root itself, and the
 * card and its contents are placed on top of it.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The terms page: a soft navy veil over the title and, in the middle, a white rounded card with the title, the
/// text, a light "privacy policy" pill and the big orange agree button. Its texts are in the ten languages.
/// </summary>
public static class TermsOfUseTemplate
{
    public const string Path = "Title/TermsOfUse";

    /// <summary>
    /// The update question uses these colours too, apart from its own shadow, so a change here
    /// recolours both pages.
    /// </summary>
    internal static readonly Color Veil = new(0.06f, 0.12f, 0.28f, 0.55f);
    internal static readonly Color Card = new(1f, 1f, 1f, 0.97f);
    internal static readonly Color Ink = new(0.12f, 0.24f, 0.45f);
    internal static readonly Color BodyInk = new(0.25f, 0.32f, 0.45f);
    internal static readonly Color Agree = new(1f, 0.6f, 0.16f);
    internal static readonly Color Soft = new(0.86f, 0.92f, 1f);
    internal static readonly Color Link = new(0.2f, 0.45f, 0.85f);

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    private static void Build(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        var veil = root.AddComponent<Image>();
        veil.color = Veil;
        var terms = root.AddComponent<MyTermsOfUse>();
        terms.title = TitleTexts.TermsOfUseTitle();
        terms.detailView = TitleTexts.TermsOfUseDetail();
        terms.content = TitleTexts.TermsOfUseContent();
        terms.agree = TitleTexts.TermsOfUseAgree();

        // One sprite with corner radius 48 serves the card, the pill and the agree button.
        var rounded = UISprites.RoundedRect(48);
        // Children are placed from the card's centre, whose half height is 520. The title covers
        // 475 to 325, the text 290 to -150, the pill -185 to -285 and the button -320 to -470, so
        // nothing overlaps and 50 stays free below.
        var card = StartScene.Panel(rect, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 1040f), rounded, Card);
        var shadow = card.sceneObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.05f, 0.1f, 0.25f, 0.25f);
        shadow.effectDistance = new Vector2(0f, -12f);

        // Room for two lines: some languages' titles are long.
        terms.titleLbl = StartScene.Label(card, "Title", "", 60, FontStyle.Bold, Ink, new Vector2(0f, 400f), new Vector2(840f, 150f));
        terms.contentLbl = StartScene.Label(card, "Content", "", 44, FontStyle.Normal, BodyInk, new Vector2(0f, 70f), new Vector2(780f, 440f));
        terms.contentLbl.lineSpacing = 1.15f;

        var detail = StartScene.Panel(card, "DetailView", new Vector2(0.5f, 0.5f), new Vector2(0f, -235f), new Vector2(720f, 100f), rounded, Soft);
        terms.detailViewBtn = detail.sceneObject.AddComponent<Button>();
        // Relies on Panel having put an Image on the object; the button tints that image as its
        // target.
        terms.detailViewBtn.targetGraphic = detail.sceneObject.GetComponent<Image>();
        terms.detailViewLbl = StartScene.Label(detail, "Label", "", 34, FontStyle.Bold, Link, Vector2.Zero, new Vector2(690f, 90f));

        var agree = StartScene.Panel(card, "Confirm", new Vector2(0.5f, 0.5f), new Vector2(0f, -395f), new Vector2(720f, 150f), rounded, Agree);
        var agreeShadow = agree.sceneObject.AddComponent<Shadow>();
        agreeShadow.effectColor = new Color(0.75f, 0.35f, 0.05f, 0.5f);
        agreeShadow.effectDistance = new Vector2(0f, -8f);
        terms.confirmBtn = agree.sceneObject.AddComponent<Button>();
        terms.confirmBtn.targetGraphic = agree.sceneObject.GetComponent<Image>();
        terms.agreeLbl = StartScene.Label(agree, "Label", "", 50, FontStyle.Bold, new Color(1f, 1f, 1f), Vector2.Zero, new Vector2(700f, 130f));
    }
}
