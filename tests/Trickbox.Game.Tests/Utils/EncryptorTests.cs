/*
 * Pins a symmetric scrambling of text: each UTF-16 unit is XORed with the key unit at its own
 * index modulo the key length, so a second pass with the same key restores the text. The tests
 * call the static methods directly and share no state. They also hold the limits of a key: it
 * repeats when short, is cut when long, and is refused when empty or null.
 */
using Trickbox.Game;

namespace Trickbox.Game.Tests.Utils;

public class EncryptorTests
{
    [Theory]
    [InlineData("", "abcde")]
    [InlineData("{\"MaxOpenedLevel\":12}", "Qzvmp")]
    [InlineData("abcde", "abcde")]
    [InlineData("short", "a much longer key than the text")]
    [InlineData("日本語 and 🎮", "Kx")]
    public void Scrambling_twice_with_the_same_key_gives_the_text_back(string text, string key)
    {
        var scrambled = Encryptor.Encrypt(text, key);

        // Length counts UTF-16 units, so the emoji is two units before and after scrambling.
        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, Encryptor.Decrypt(scrambled, key));
    }

    [Fact]
    public void Unit_i_of_the_text_is_scrambled_by_unit_i_mod_key_length_of_the_key()
    {
        // Eleven units over a key of five wrap twice: indexes 0, 5 and 10 all meet 'A', giving 'a'
        // ^ 'A' = 32 each time.
        var scrambled = Encryptor.Cipher(new string('a', 11), "ABCDE");

        Assert.Equal(new[] { 'a' ^ 'A', 'a' ^ 'B', 'a' ^ 'C', 'a' ^ 'D', 'a' ^ 'E', 'a' ^ 'A', 'a' ^ 'B', 'a' ^ 'C', 'a' ^ 'D', 'a' ^ 'E', 'a' ^ 'A' },
            scrambled.Select(c => (int)c));
    }

    [Fact]
    public void A_key_longer_than_the_text_uses_only_its_first_units()
    {
        Assert.Equal(Encryptor.Cipher("ab", "xy"), Encryptor.Cipher("ab", "xyzzy"));
    }

    [Theory]
    [InlineData("abc", 7, "abcabca")]
    [InlineData("abc", 2, "ab")]
    [InlineData("abc", 3, "abc")]
    [InlineData("abc", 0, "")]
    [InlineData("x", 4, "xxxx")]
    public void The_repeated_key_has_exactly_the_asked_length(string key, int length, string expected)
    {
        Assert.Equal(expected, Encryptor.GetRepeatKey(key, length));
    }

    [Fact]
    public void An_empty_or_missing_key_is_refused_instead_of_never_reaching_the_length()
    {
        // Assert.Throws wants the exact type, so an empty key must give ArgumentException itself
        // and a null key its subclass.
        Assert.Throws<ArgumentException>(() => Encryptor.Cipher("text", ""));
        Assert.Throws<ArgumentException>(() => Encryptor.GetRepeatKey("", 3));
        Assert.Throws<ArgumentNullException>(() => Encryptor.Cipher("text", null!));
    }

    [Theory]
    [InlineData("Qzvmp", true)]
    [InlineData("a", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("pässe", false)]
    public void Only_non_empty_ascii_keys_can_scramble_a_file(string? key, bool usable)
    {
        Assert.Equal(usable, Encryptor.IsUsableFileKey(key));
    }
}
