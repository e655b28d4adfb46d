using Engine;

namespace Ostrel;

/// <summary>
/// The kit's button: it takes over the click of the button on its object, asks <see cref="InputLock"/> for access
/// under its context tag's ID, raises <see cref="onClick"/> and plays the role "OnClick" on its clip and sound tables.
/// </summary>
public class ButtonBinder : Behaviour
{
    public const string clickRole = "OnClick";

    /// <summary>Listeners set in the scene.</summary>
    public UIEvent onClick = new();

    [NonSerialized] public Button? button;
    [NonSerialized] public ContentAnimator? animator;
    [NonSerialized] public ContentSound? sound;

    public bool interactable
    {
        get => button is not null && button && button.interactable;
        set
        {
            if (button is not null && button) button.interactable = value;
        }
    }

    public bool Active
    {
        get => button is not null && button.interactable;
        set
        {
            if (button is not null) button.interactable = value;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        button = sceneObject.GetComponent<Button>();
        if (button is not null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnClick);
        }
        animator = sceneObject.GetComponent<ContentAnimator>();
        sound = sceneObject.GetComponent<ContentSound>();
    }

    protected override void OnEnable()
    {
        if (animator is not null && animator) animator.Rewind(clickRole);
    }

    public void OnClick()
    {
        if (!InputLock.GetAccess(contextTag.ID)) return;
        onClick.Invoke();
        if (animator is not null && animator) animator.Play(clickRole);
        if (sound is not null && sound) sound.Play(clickRole);
    }
}
