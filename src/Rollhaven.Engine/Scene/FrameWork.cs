using System.Reflection;

namespace Rollhaven.Engine;

/// <summary>
/// Which of a behaviour type's frame calls do anything: most components (pictures, labels, buttons) never
/// override Update or Start, and the frame loop need not visit them. Worked out once per type.
/// </summary>
internal static class FrameWork
{
    internal const byte None = 1, Start = 2, Update = 4;

    static readonly Dictionary<Type, byte> byType = new();

    internal static byte Of(Type type)
    {
        lock (byType)
        {
            if (byType.TryGetValue(type, out byte w)) return w;
            w = None;
            if (Overrides(type, nameof(Behaviour.Update))) w |= Update;
            if (Overrides(type, "Start")) w |= Start;
            byType[type] = w;
            return w;
        }
    }

    static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
        return false;
    }
}
