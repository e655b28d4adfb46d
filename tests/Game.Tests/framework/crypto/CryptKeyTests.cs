/*
 * Checks how CryptKey turns a text into a 32-byte key and a 16-byte IV, and how it caches the
 * result. Get returns one shared object per text, also when threads ask at once, while New wraps
 * arrays that the caller supplies. The pinned pairs tie the derivation to files that already
 * exist, so a failure there means those files can no longer be read.
 */
using Ostrel.Utilities;

namespace Game.Tests.Framework.Crypto;

public class CryptKeyTests
{
    [Fact]
    public void Same_text_gives_the_same_object()
    {
        Assert.Same(CryptKey.Get("cached text"), CryptKey.Get("cached text"));
        Assert.Same(CryptKey.Get(CipherConfig.SettingsKeyText), CryptKey.Get(CipherConfig.SettingsKeyText));
    }

    [Theory]
    [InlineData("")]
    [InlineData("k")]
    [InlineData("a key text of exactly forty-eight characters....")]
    [InlineData("a key text that is longer than forty-eight characters by a fair margin")]
    public void Every_text_gives_a_full_key_and_iv(string text)
    {
        var key = CryptKey.Get(text);
        Assert.Equal(32, key.Key.Length);
        Assert.Equal(16, key.IV.Length);
        // Encrypt refuses empty text, so a "!" is added for the empty case and cut off again after
        // deciphering.
        Assert.Equal(text, CryptUtils.Decrypt(CryptUtils.Encrypt(text + "!", key), key)[..^1]);
    }

    [Fact]
    public void Only_the_first_forty_eight_characters_count()
    {
        string head = new('h', 48);
        var a = CryptKey.Get(head + "one tail");
        var b = CryptKey.Get(head + "another tail");
        // The cache goes by the whole text, so these are two objects, although their bytes come
        // from the same 48 characters.
        Assert.NotSame(a, b);
        Assert.Equal(a.Key, b.Key);
        Assert.Equal(a.IV, b.IV);
        Assert.Equal(a.Key, CryptKey.Get(head).Key);
    }

    /// <summary>
    /// The last row would fail if short texts were simply padded with zero characters, since both
    /// would then look alike.
    /// </summary>
    [Theory]
    [InlineData("settings", "Settings")]
    [InlineData("abc", "abd")]
    [InlineData("", "\u0002")]
    [InlineData("short", "short\u0000")]
    public void Different_texts_give_different_pairs(string one, string other)
    {
        var a = CryptKey.Get(one);
        var b = CryptKey.Get(other);
        Assert.NotEqual(a.Key, b.Key);
        Assert.NotEqual(a.IV, b.IV);
    }

    [Fact]
    public void Derived_bytes_are_spread()
    {
        // A derivation that collapses (a state stuck at one value) would repeat bytes.
        foreach (string text in new[] { "", "x", CipherConfig.SettingsKeyText, CipherConfig.StorageKeyText })
        {
            var key = CryptKey.Get(text);
            // The text is passed as the failure message, to show which derivation collapsed.
            Assert.True(key.Key.Distinct().Count() >= 20, text);
            Assert.True(key.IV.Distinct().Count() >= 10, text);
        }
    }

    [Fact]
    public void Settings_and_storage_texts_give_different_keys()
    {
        Assert.NotEqual(CryptKey.Get(CipherConfig.SettingsKeyText).Key, CryptKey.Get(CipherConfig.StorageKeyText).Key);
    }

    [Fact]
    public void New_keeps_the_given_arrays()
    {
        // The pair holds the caller's own arrays, so changing them later changes the pair too.
        byte[] key = new byte[32], iv = new byte[16];
        var pair = CryptKey.New(key, iv);
        Assert.Same(key, pair.Key);
        Assert.Same(iv, pair.IV);
    }

    [Fact]
    public void Threads_deriving_at_once_share_one_pair_per_text()
    {
        const int threads = 8, texts = 300;
        // Each thread writes only its own row, so the array needs no lock, and it is read only
        // after the Joins.
        var seen = new CryptKey[threads, texts];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Releases the threads together, so that they ask for the same uncached texts at
            // nearly the same moment.
            start.SignalAndWait();
            for (int i = 0; i < texts; i++) seen[t, i] = CryptKey.Get("concurrent " + i);
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        // If two threads had each kept a pair of their own for one text, at least one would differ
        // from the cached object.
        for (int i = 0; i < texts; i++)
            for (int t = 0; t < threads; t++)
                Assert.Same(CryptKey.Get("concurrent " + i), seen[t, i]);
    }

    [Fact]
    public void Null_text_is_refused()
    {
        // Null is an error, unlike the empty text, which has a pair of its own.
        Assert.Throws<ArgumentNullException>(() => CryptKey.Get(null!));
    }

    [Theory]
    [InlineData("U5tSYUoGcwtGJMkh3Hfh", "CXRpTUiFPcshVDibjmKiC+XeksbVptyr7foSUs0Uz0I=", "5VRLyD46BSaEZtfp67d5VA==")]
    [InlineData("dFIjQEfS0F7ZV7YlKeTw", "mfnd/gqkbOcVVpJesv6/7BuR7dFJwTo/2kIzYt6fAJ0=", "DKDbbXqmtTjD8jM7HBNC+A==")]
    public void Derivation_is_pinned(string text, string key, string iv)
    {
        // The documented defaults of the key texts, which the build's configuration uses when it sets none.
        Assert.Contains(text, new[] { CipherSettings.Defaults.StorageKeyText, CipherSettings.Defaults.SettingsKeyText });
        // Holds only while the active configuration leaves both key texts at their defaults.
        Assert.Contains(text, new[] { CipherConfig.StorageKeyText, CipherConfig.SettingsKeyText });
        // Every packaged and settings file is enciphered with these pairs (worked out apart from the
        // code): a changed derivation or configuration value would make those files unreadable.
        var pair = CryptKey.Get(text);
        Assert.Equal(key, Convert.ToBase64String(pair.Key));
        Assert.Equal(iv, Convert.ToBase64String(pair.IV));
    }
}
