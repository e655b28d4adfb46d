/*
 * Builds the update dialog in the same way as the terms page and borrows its colours from
 * TermsOfUseTemplate. An UpdateQestion component on the root receives the texts from TitleTexts
 * together with the empty labels and the two buttons.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The update question: the terms page's veil and card, smaller, with the title, the message and two buttons side by
/// side, a soft "not now" and the orange "update".
/// </summary>
public static class UpdateQuestionTemplate
{
    public const string Path = "Title/UpdateQuestion";

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    private static void Build(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        root.AddComponent<Image>().color = TermsOfUseTemplate.Veil;
        var question = root.AddComponent<UpdateQestion>();
        // The component holds the texts while the labels below start empty, so a new label needs
        // both a text and a label field.
        question.title = TitleTexts.UpdateQuestionTitle();
        question.msg = TitleTexts.UpdateQuestionMessage();
        question.okText = TitleTexts.UpdateQuestionOk();
        question.cancelText = TitleTexts.UpdateQuestionCancel();

        var rounded = UISprites.RoundedRect(48);
        // Measured from the card's centre, the title covers 270 to 170, the message 160 to -80 and
        // the buttons -145 to -275, which leaves 45 above the bottom edge at -320.
        var card = StartScene.Panel(rect, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(880f, 640f), rounded, TermsOfUseTemplate.Card);
        var shadow = card.sceneObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.05f, 0.1f, 0.25f, 0.25f);
        shadow.effectDistance = new Vector2(0f, -12f);
        question.titlelbl = StartScene.Label(card, "Title", "", 60, FontStyle.Bold, TermsOfUseTemplate.Ink, new Vector2(0f, 220f), new Vector2(800f, 100f));
        question.msglbl = StartScene.Label(card, "Message", "", 44, FontStyle.Normal, TermsOfUseTemplate.BodyInk, new Vector2(0f, 40f), new Vector2(780f, 240f));

        // The buttons mirror each other at x -205 and 205. With a width of 370 they span -390 to
        // -20 and 20 to 390: a gap of 40 between them and 50 to each side of the card.
        var cancel = StartScene.Panel(card, "Cancel", new Vector2(0.5f, 0.5f), new Vector2(-205f, -210f), new Vector2(370f, 130f), rounded, TermsOfUseTemplate.Soft);
        question.cancelBtn = cancel.sceneObject.AddComponent<Button>();
        question.cancelBtn.targetGraphic = cancel.sceneObject.GetComponent<Image>();
        question.cancellbl = StartScene.Label(cancel, "Label", "", 38, FontStyle.Bold, TermsOfUseTemplate.Link, Vector2.Zero, new Vector2(350f, 110f));

        var ok = StartScene.Panel(card, "Ok", new Vector2(0.5f, 0.5f), new Vector2(205f, -210f), new Vector2(370f, 130f), rounded, TermsOfUseTemplate.Agree);
        question.okBtn = ok.sceneObject.AddComponent<Button>();
        question.okBtn.targetGraphic = ok.sceneObject.GetComponent<Image>();
        question.oklbl = StartScene.Label(ok, "Label", "", 38, FontStyle.Bold, new Color(1f, 1f, 1f), Vector2.Zero, new Vector2(350f, 110f));
    }
}
