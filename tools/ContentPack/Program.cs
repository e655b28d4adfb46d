using System.Text;
using Ostrel.Utilities;

namespace ContentPack;

/// <summary>
/// content/Data/NAME.txt becomes Data/NAME.os enciphered with the storages' key text, and
/// content/Resources/NAME.txt becomes Resources/NAME.txt enciphered with the settings key text.
/// A file is written only when its text changes, so builds stay incremental. The key texts come from the game's
/// cipher configuration file when one is given, else from their defaults.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length is not (2 or 3))
        {
            Console.Error.WriteLine("usage: ContentPack <content folder> <output folder> [cipher configuration file]");
            return 2;
        }
        var source = args[0];
        var output = args[1];
        try
        {
            // The game's own cipher configuration, so packaged files are enciphered with the values it reads.
            if (args.Length == 3)
            {
                CipherConfig.Load(args[2]);
                foreach (var problem in CipherConfig.Problems)
                    Console.Error.WriteLine("ContentPack: " + problem);
            }
            Pack(Path.Combine(source, "Data"), Path.Combine(output, "Data"), ".os", CipherConfig.StorageKeyText);
            Pack(Path.Combine(source, "Resources"), Path.Combine(output, "Resources"), ".txt", CipherConfig.SettingsKeyText);
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("ContentPack: " + e.Message);
            return 1;
        }
    }

    private static void Pack(string from, string to, string extension, string keyText)
    {
        if (!Directory.Exists(from))
            return;
        Directory.CreateDirectory(to);
        var key = CryptKey.Get(keyText);
        foreach (var file in Directory.GetFiles(from, "*.txt").OrderBy(f => f, StringComparer.Ordinal))
        {
            var plain = File.ReadAllText(file, Encoding.UTF8).Trim('\r', '\n');
            var target = Path.Combine(to, Path.GetFileNameWithoutExtension(file) + extension);
            // The cipher is deterministic for one key, so an unchanged source gives the same text.
            var text = CryptUtils.Encrypt(plain, key);
            if (File.Exists(target) && File.ReadAllText(target, Encoding.UTF8) == text)
                continue;
            File.WriteAllText(target, text, new UTF8Encoding(false));
        }
    }
}
