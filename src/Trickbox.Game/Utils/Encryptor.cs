namespace Trickbox.Game;

/// <summary>
/// A repeating-key XOR over 16-bit text units. It only keeps the progress file from being edited by eye; it is not
/// encryption in any real sense. Applying it twice with the same key gives the text back.
/// </summary>
public static class Encryptor
{
    /// <summary>
    /// The key repeated to exactly <paramref name="n"/> units: unit i is unit (i mod key length) of the key.
    /// An empty key can never reach a length, so it is refused.
    /// </summary>
    public static string GetRepeatKey(string s, int n)
    {
        RequireKey(s);
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        return string.Create(n, s, static (units, key) =>
        {
            for (int i = 0; i < units.Length; i++) units[i] = key[i % key.Length];
        });
    }

    public static string Cipher(string text, string secretKey)
    {
        ArgumentNullException.ThrowIfNull(text);
        RequireKey(secretKey);
        return string.Create(text.Length, (text, secretKey), static (units, state) =>
        {
            var (source, key) = state;
            for (int i = 0; i < units.Length; i++) units[i] = (char)(source[i] ^ key[i % key.Length]);
        });
    }

    public static string Encrypt(string plainText, string password) => Cipher(plainText, password);

    public static string Decrypt(string encryptedText, string password) => Cipher(encryptedText, password);

    /// <summary>
    /// True for a key a save file can use: not empty and all ASCII, so that ASCII text scrambles to ASCII and every
    /// unit is stored as one byte of the same value.
    /// </summary>
    public static bool IsUsableFileKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        foreach (char c in key)
            if (c > 127) return false;
        return true;
    }

    private static void RequireKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) throw new ArgumentException("the scramble key must not be empty", nameof(key));
    }
}
