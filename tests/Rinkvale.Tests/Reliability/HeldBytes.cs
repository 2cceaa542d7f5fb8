using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// The bytes of the objects reachable from some roots, each sized as the collector sizes it: what one game holds,
/// weighed apart from the rest of the process, so the tests running beside it do not move the figure.
/// </summary>
internal static class HeldBytes
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, bool> References = new();

    public static long Of(IEnumerable<object> roots)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>(roots);
        long bytes = 0;
        while (pending.TryPop(out var o))
        {
            var type = o.GetType();
            // A struct read out of a field or an element comes boxed: its bytes are its holder's, its references count.
            if (!type.IsValueType)
            {
                if (Outside(o) || !seen.Add(o)) continue;
                bytes += Size(o, type);
            }
            if (o is Array array)
            {
                if (!HoldsReferences(type.GetElementType()!)) continue;
                foreach (var element in array)
                    if (element != null) pending.Push(element);
                continue;
            }
            foreach (var field in FieldsOf(type))
                if (field.GetValue(o) is { } value) pending.Push(value);
        }
        return bytes;
    }

    // Shared by the whole process, not held by one game: the runtime's own types and the threads and contexts that
    // lead into every other test's work.
    private static bool Outside(object o) =>
        o is MemberInfo or Assembly or Module or Thread or ExecutionContext or SynchronizationContext or TaskScheduler
        || o is Delegate { Target: null };

    // The object's size as the collector counts it: its type's base size, plus the element size times the length
    // for arrays and strings (read from the runtime's type description).
    private static long Size(object o, Type type)
    {
        var handle = type.TypeHandle.Value;
        long size = Marshal.ReadInt32(handle, 4);
        var componentSize = (ushort)Marshal.ReadInt16(handle);
        if (o is Array a) size += componentSize * a.LongLength;
        else if (o is string s) size += componentSize * (long)s.Length;
        return (size + 7) & ~7L;
    }

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var all = new List<FieldInfo>();
        for (var at = t; at != null; at = at.BaseType)
            all.AddRange(at.GetFields(InstanceFields | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsPointer && HoldsReferences(f.FieldType)));
        return [.. all];
    });

    private static bool HoldsReferences(Type type) => References.GetOrAdd(type, static t =>
        !t.IsValueType || (!t.IsPrimitive && !t.IsEnum && !t.IsPointer
            && t.GetFields(InstanceFields).Any(f => f.FieldType != t && HoldsReferences(f.FieldType))));
}
