/*
 * Writes type names into one StringBuilder by recursion. ProcessType picks the form: generic types
 * and arrays go to their own methods, which come back to it for arguments and element types, and
 * the rest are written directly. Generic types are assembled piece by piece because reflection's
 * FullName puts assembly-qualified arguments in closed ones.
 */
using System.Text;

namespace Corvel.Ioc;

/// <summary>Readable type names for container messages: C# keywords for built-in types, generic arguments in angle brackets.</summary>
public static class TypeNameHelper
{
    private static readonly Dictionary<Type, string> _builtInTypeNames = new()
    {
        [typeof(void)] = "void",
        [typeof(bool)] = "bool",
        [typeof(byte)] = "byte",
        [typeof(char)] = "char",
        [typeof(decimal)] = "decimal",
        [typeof(double)] = "double",
        [typeof(float)] = "float",
        [typeof(int)] = "int",
        [typeof(long)] = "long",
        [typeof(object)] = "object",
        [typeof(sbyte)] = "sbyte",
        [typeof(short)] = "short",
        [typeof(string)] = "string",
        [typeof(uint)] = "uint",
        [typeof(ulong)] = "ulong",
        [typeof(ushort)] = "ushort",
    };

    public static string GetTypeDisplayName<T>(bool fullName = true, bool includeGenericParameterNames = false)
        => GetTypeDisplayName(typeof(T), fullName, includeGenericParameterNames);

    public static string GetTypeDisplayName(Type type, bool fullName = true, bool includeGenericParameterNames = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        var builder = new StringBuilder();
        ProcessType(builder, type, new DisplayNameOptions(fullName, includeGenericParameterNames));
        return builder.ToString();
    }

    private static void ProcessType(StringBuilder builder, Type type, DisplayNameOptions options)
    {
        // Also true for a plain class nested in a generic one, as it inherits the outer
        // parameters.
        if (type.IsGenericType)
        {
            var arguments = type.GetGenericArguments();
            ProcessGenericType(builder, type, arguments, arguments.Length, options);
        }
        else if (type.IsArray)
        {
            ProcessArrayType(builder, type, options);
        }
        else if (_builtInTypeNames.TryGetValue(type, out var builtInName))
        {
            builder.Append(builtInName);
        }
        else if (type.IsGenericParameter)
        {
            // Writes nothing by default, so the open Dictionary type ends in <,>; with names
            // included it ends in <TKey, TValue>.
            if (options.IncludeGenericParameterNames) builder.Append(type.Name);
        }
        else
        {
            builder.Append(options.FullName ? type.FullName ?? type.Name : type.Name);
        }
    }

    private static void ProcessArrayType(StringBuilder builder, Type type, DisplayNameOptions options)
    {
        // The innermost element type is written first, then the ranks from the outside in, as C#
        // does: an int[][,] gives int, then [], then [,].
        var innerType = type;
        while (innerType.IsArray) innerType = innerType.GetElementType()!;
        ProcessType(builder, innerType, options);
        while (type.IsArray)
        {
            // The rank less one is the number of commas, so a one-dimensional array gets none.
            builder.Append('[').Append(',', type.GetArrayRank() - 1).Append(']');
            type = type.GetElementType()!;
        }
    }

    private static void ProcessGenericType(StringBuilder builder, Type type, Type[] arguments, int length, DisplayNameOptions options)
    {
        // Reflection lists the outer type's arguments before the nested type's own, and offset is
        // where the own ones start. For Outer<int>.Inner<string> the arguments are int and string
        // and offset is 1.
        int offset = 0;
        if (type.IsNested && type.DeclaringType is { } declaringType)
            offset = declaringType.GetGenericArguments().Length;

        if (options.FullName)
        {
            if (type.IsNested && type.DeclaringType is { } outer)
            {
                // DeclaringType is the open definition, so the real arguments are passed down,
                // with offset as the length. The example gives Outer<int>, then +, then
                // Inner<string>.
                ProcessGenericType(builder, outer, arguments, offset, options);
                builder.Append('+');
            }
            else if (!string.IsNullOrEmpty(type.Namespace))
            {
                builder.Append(type.Namespace).Append('.');
            }
        }

        int mark = type.Name.IndexOf('`');
        // No backtick means the type adds no parameters of its own, so its name stands without
        // brackets.
        if (mark <= 0)
        {
            builder.Append(type.Name);
            return;
        }
        builder.Append(type.Name, 0, mark).Append('<');
        for (int i = offset; i < length; i++)
        {
            ProcessType(builder, arguments[i], options);
            if (i + 1 == length) continue;
            builder.Append(',');
            // The space is left out before an unnamed open parameter, which keeps <,> tight.
            if (options.IncludeGenericParameterNames || !arguments[i + 1].IsGenericParameter) builder.Append(' ');
        }
        builder.Append('>');
    }
}
