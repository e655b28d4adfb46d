using Engine;

/// <summary>The pooled "+n" that pops up at each ring of a combo, given back to the pool a frame after its pop ends.</summary>
public class RoveduComboNotice : SpawnPoolItem, IComboNotice
{
    public Text? lbl;
    public Engine.Animation? ani;
    public Color normalColor = Color.white;

    [NonSerialized] private int _shownFrame;
    [NonSerialized] private bool _showing;

    public void SetInfo(string msg)
    {
        if (lbl is not null && lbl)
        {
            lbl.text = msg;
            lbl.color = normalColor;
        }
        _showing = true;
        _shownFrame = Time.frameCount;
        if (ani is not null && ani)
        {
            ani.Stop();
            ani.Play();
        }
    }

    // The clips advance after the updates, so a pop seen stopped here ended in an earlier frame.
    protected override void Update()
    {
        if (!_showing || Time.frameCount <= _shownFrame) return;
        if (ani is not null && ani && ani.isPlaying) return;
        _showing = false;
        DespawnItem();
    }

    protected override void OnDisable()
    {
        _showing = false;
        if (ani is not null && ani) ani.Rewind();
    }
}
