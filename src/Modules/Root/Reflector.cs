using System.Reflection;

namespace Modules.Root;

/// <summary>
/// Finds the fields of a type marked <see cref="InjectAttribute"/>, once per type for the life of the process:
/// the type's own fields first, then those of each base class, in declaration order, private ones included.
/// </summary>
public static class Reflector
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Type _injectAttributeType = typeof(InjectAttribute);

    // Guarded by locking itself: several engines (headless tests) may share the process.
    private static readonly Dictionary<Type, FieldInfo[]> cachedFieldInfos = [];

    // Room for any realistic type, so that scans never grow it.
    private static readonly List<FieldInfo> _reusableList = new(1024);

    public static FieldInfo[] Reflect(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (cachedFieldInfos)
        {
            if (cachedFieldInfos.TryGetValue(type, out var cached))
                return cached;
            try
            {
                for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    foreach (var field in t.GetFields(DeclaredInstanceFields))
                    {
                        if (field.IsDefined(_injectAttributeType, inherit: false))
                            _reusableList.Add(field);
                    }
                }
                var fields = _reusableList.Count == 0 ? [] : _reusableList.ToArray();
                cachedFieldInfos.Add(type, fields);
                return fields;
            }
            finally
            {
                _reusableList.Clear();
            }
        }
    }

    internal static int WorkingListCount
    {
        get
        {
            lock (cachedFieldInfos)
                return _reusableList.Count;
        }
    }

    internal static int WorkingListCapacity
    {
        get
        {
            lock (cachedFieldInfos)
                return _reusableList.Capacity;
        }
    }
}
