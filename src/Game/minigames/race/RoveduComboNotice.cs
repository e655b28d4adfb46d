using Engine;

/// <summary>The pooled "+n" that pops up at each ring of a combo, given back to the pool a frame after its pop ends.</summary>
public class RoveduComboNotice : SpawnPoolItem, IComboNotice
{
    public Text? lbl;
    public Engine.Animation? ani;
    public Color normalColor = Color.white;

    // The frame the pop was first seen over; -1 while it plays or before any showing.
    [NonSerialized] private int _stoppedFrame = -1;
    [NonSerialized] private bool _showing;

    public void SetInfo(string msg)
    {
        if (lbl is not null && lbl)
        {
            lbl.text = msg;
            lbl.color = normalColor;
        }
        _showing = true;
        _stoppedFrame = -1;
        if (ani is not null && ani)
        {
            ani.Stop();
            ani.Play();
        }
        if (ani is null || !ani || !ani.isPlaying) _stoppedFrame = Time.frameCount;
    }

    protected override void Update()
    {
        if (!_showing) return;
        if (ani is not null && ani && ani.isPlaying)
        {
            _stoppedFrame = -1;
            return;
        }
        if (_stoppedFrame < 0)
        {
            _stoppedFrame = Time.frameCount;
            return;
        }
        if (Time.frameCount <= _stoppedFrame) return;
        _showing = false;
        DespawnItem();
    }

    protected override void OnDisable()
    {
        _showing = false;
        if (ani is not null && ani) ani.Rewind();
    }
}
