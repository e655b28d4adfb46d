/*
 * Times encryption and decryption of one text through CryptUtils and through Aes directly, with
 * the same key and IV. Setup prepares the key, the Aes object and the cipher text, so their cost
 * stays out of the measurements. The platform methods include the UTF-8 and Base64 conversions, so
 * both sides go from string to string.
 */
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Ostrel.Utilities;

namespace Bench.Framework;

/// <summary>The kit's string cipher on a 4 KiB text against the platform AES called directly.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CryptBenchmarks
{
    private string text = "";
    private string cipherText = "";
    private CryptKey key = null!;
    private Aes aes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The 30-character piece is appended 137 times, giving 4,110 characters, then cut to
        // 4,096. All are ASCII, so that is also the byte count.
        var builder = new StringBuilder();
        while (builder.Length < 4096) builder.Append("{\"coins\":\"1250\",\"level\":\"17\"},");
        text = builder.ToString(0, 4096);
        key = CryptKey.Get(CipherConfig.SettingsKeyText);
        cipherText = CryptUtils.Encrypt(text, key);
        aes = Aes.Create();
        aes.Key = key.Key;
    }

    [GlobalCleanup]
    public void Cleanup() => aes.Dispose();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Encrypt")]
    public string PlatformEncrypt() =>
        Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), key.IV, PaddingMode.PKCS7));

    [Benchmark]
    [BenchmarkCategory("Encrypt")]
    public string Encrypt() => CryptUtils.Encrypt(text, key);

    /// <summary>
    /// Reads what CryptUtils.Encrypt wrote, so it works only while the kit's output is Base64 of
    /// AES-CBC with PKCS7 padding under this key and IV.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Decrypt")]
    public string PlatformDecrypt() =>
        Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(cipherText), key.IV, PaddingMode.PKCS7));

    [Benchmark]
    [BenchmarkCategory("Decrypt")]
    public string Decrypt() => CryptUtils.Decrypt(cipherText, key);
}
