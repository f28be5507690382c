using System.Globalization;

namespace Modiste.Platform.Storage;

/// <summary>A sentence for the player kept in a form another language can take: its English with "{0}", "{1}" … and what
/// fills them. A filling is a plain string (a path, a size, a system's message: shown as it is) or a wording of its own (a
/// reason, a clause), put into the language with the rest.</summary>
public sealed class Wording
{
    public string english { get; }
    public IReadOnlyList<object> args { get; }

    public Wording(string english, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(english);
        foreach (var a in args)
            if (a is not (string or Wording)) throw new ArgumentException("A wording is filled with strings and wordings only.", nameof(args));
        this.english = english;
        this.args = args;
    }

    /// <summary>The sentence in <paramref name="say"/>'s words: each template (this one and each inner wording's) is
    /// given to it, and the fillings go into the words it gives back.</summary>
    public string Say(Func<string, string> say)
    {
        var s = say(english);
        for (int i = 0; i < args.Count; i++)
        {
            var value = args[i] is Wording w ? w.Say(say) : (string)args[i];
            s = s.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", value, StringComparison.Ordinal);
        }
        return s;
    }

    public override string ToString() => Say(static e => e);
}
