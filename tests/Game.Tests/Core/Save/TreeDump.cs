/*
 * Turns a save tree into one line of text by recursion, with all levels appending to the same
 * StringBuilder. Null, dates, numbers, flags and collections have their own notation, and any
 * other object is written through reflection over its public fields.
 */
using System.Collections;
using System.Reflection;
using System.Text;

namespace IronHall.Game.Tests.Core.Save;

/// <summary>
/// A canonical text of a save tree: class names without namespace, fields by name, keys sorted.
/// Two trees are equal when their dumps are, whichever classes (ours or the stand-ins) hold them.
/// </summary>
public static class TreeDump
{
    public static string Of(object? value)
    {
        var sb = new StringBuilder();
        Write(sb, value);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                return;
            case DateTime d:
                // Ticks and kind are both written, so a date that lost its Local kind in a round
                // trip counts as different.
                sb.Append(d.Ticks).Append('/').Append(d.Kind);
                return;
            case int or bool:
                sb.Append(value);
                return;
            case IDictionary dictionary:
                sb.Append('{');
                // Sorting hides insertion order. The cast throws if a key is not an int.
                foreach (var key in dictionary.Keys.Cast<int>().Order())
                {
                    sb.Append(key).Append(':');
                    Write(sb, dictionary[key]);
                    sb.Append(',');
                }
                sb.Append('}');
                return;
            // Item order is kept, and spare capacity does not show.
            case IList list:
                sb.Append('[');
                foreach (var item in list)
                {
                    Write(sb, item);
                    sb.Append(',');
                }
                sb.Append(']');
                return;
        }
        sb.Append(value.GetType().Name).Append('(');
        // Sorted by ordinal name, because reflection promises no field order.
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            sb.Append(field.Name).Append('=');
            Write(sb, field.GetValue(value));
            sb.Append(' ');
        }
        sb.Append(')');
    }
}
