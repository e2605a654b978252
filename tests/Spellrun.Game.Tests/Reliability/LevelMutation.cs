using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Spellrun.Game.Tests.Reliability;

// One change to a level file, as a careless author, a bad disk or a half-finished copy makes it.
// A record, so a failing case prints as something a person can read and replay.
public sealed record LevelMutation(LevelMutation.Kind What, int At, int Length, byte Value, string Text)
{
    public enum Kind
    {
        DeleteBytes,
        DuplicateBytes,
        FlipBits,
        SetByte,
        InsertText,
        ChangeString,
        RenameKey,
        DropArray,
    }

    // the words and questions: strings that are not keys
    private static readonly Regex Strings = new(@"""(?:[^""\\]|\\.)*""(?=\s*[,\]])");
    private static readonly Regex Keys = new(@"""(LevelDataLists|Words|Question)""\s*:");
    private static readonly Regex WordsOrQuestion = new(@"""(Words|Question)""\s*:\s*\[[^\]]*\]\s*,?");

    public byte[] Apply(byte[] file)
    {
        if (file.Length == 0)
            return What == Kind.InsertText ? Encoding.UTF8.GetBytes(Text) : file;
        int at = At % file.Length;
        int length = Math.Min(Length, file.Length - at);
        switch (What)
        {
            case Kind.DeleteBytes:
                return [.. file[..at], .. file[(at + length)..]];
            case Kind.DuplicateBytes:
                return [.. file[..(at + length)], .. file[at..]];
            case Kind.FlipBits:
                {
                    var copy = (byte[])file.Clone();
                    copy[at] ^= Value == 0 ? (byte)1 : Value;
                    return copy;
                }
            case Kind.SetByte:
                {
                    var copy = (byte[])file.Clone();
                    copy[at] = Value;
                    return copy;
                }
            case Kind.InsertText:
                return [.. file[..at], .. Encoding.UTF8.GetBytes(Text), .. file[at..]];
            default:
                return OnText(file);
        }
    }

    // the changes a level author makes: they keep the file JSON and break its content
    private byte[] OnText(byte[] file)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(file);
        }
        catch (DecoderFallbackException)
        {
            return file;
        }
        var pattern = What switch
        {
            Kind.ChangeString => Strings,
            Kind.RenameKey => Keys,
            _ => WordsOrQuestion,
        };
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
            return file;
        var m = matches[At % matches.Count];
        string replacement = What switch
        {
            Kind.ChangeString => JsonSerializer.Serialize(Text),
            Kind.RenameKey => (Value % 2 == 0 ? JsonSerializer.Serialize(m.Groups[1].Value.ToLowerInvariant()) : "\"" + Text.Replace("\"", "").Replace("\\", "") + "\"") + ":",
            _ => "",
        };
        return Encoding.UTF8.GetBytes(text[..m.Index] + replacement + text[(m.Index + m.Length)..]);
    }
}
