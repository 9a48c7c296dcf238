using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Xml.Serialization;

namespace Lorvane.Persistence;

/// <summary>How one member of a record appears in its document.</summary>
internal enum MemberForm
{
    /// <summary>One element holding the value as text.</summary>
    Value,

    /// <summary>One element with the children x, y and z.</summary>
    Vector,

    /// <summary>One element whose children are the nested record's members.</summary>
    Record,

    /// <summary>One element per item, each named after the member, directly in the parent.</summary>
    List,

    /// <summary>One element per inner list, named after the member; inside it one element per item, named after the item's class.</summary>
    ListOfLists,
}

/// <summary>One stored member of a record: its element name, its form and how to get and set it.</summary>
internal sealed class RecordMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private RecordMember(string name, Type type, FieldInfo? field, PropertyInfo? property)
    {
        Name = name;
        Type = type;
        this.field = field;
        this.property = property;
        (Form, ItemType) = FormOf(type, name);
        if (Form == MemberForm.ListOfLists)
        {
            InnerListType = typeof(List<>).MakeGenericType(ItemType!);
        }
    }

    public string Name { get; }

    public Type Type { get; }

    public MemberForm Form { get; }

    /// <summary>The item type of a list, or of the inner lists of a list of lists.</summary>
    public Type? ItemType { get; }

    public Type? InnerListType { get; }

    public static RecordMember Of(FieldInfo f) => new(f.Name, f.FieldType, f, null);

    public static RecordMember Of(PropertyInfo p) => new(p.Name, p.PropertyType, null, p);

    public object? Get(object record) => field is not null ? field.GetValue(record) : property!.GetValue(record);

    public void Set(object record, object? value)
    {
        if (field is not null)
        {
            field.SetValue(record, value);
        }
        else
        {
            property!.SetValue(record, value);
        }
    }

    /// <summary>The member's list, made and stored first when the record holds none.</summary>
    public IList ListOf(object record)
    {
        if (Get(record) is IList list)
        {
            return list;
        }

        var made = (IList)Activator.CreateInstance(Type)!;
        Set(record, made);
        return made;
    }

    public static bool IsValueType(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(bool) || t == typeof(float) || t == typeof(double)
        || t == typeof(string) || t == typeof(DateTime) || t.IsEnum;

    public static bool IsRecordType(Type t) =>
        t.IsClass && !t.IsAbstract && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t)
        && t.GetConstructor(Type.EmptyTypes) is not null;

    private static (MemberForm, Type?) FormOf(Type t, string name)
    {
        if (IsValueType(t))
        {
            return (MemberForm.Value, null);
        }

        if (t == typeof(Vector3))
        {
            return (MemberForm.Vector, null);
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type item = t.GetGenericArguments()[0];
            if (item.IsGenericType && item.GetGenericTypeDefinition() == typeof(List<>))
            {
                Type inner = item.GetGenericArguments()[0];
                if (IsItemType(inner))
                {
                    return (MemberForm.ListOfLists, inner);
                }
            }
            else if (IsItemType(item))
            {
                return (MemberForm.List, item);
            }
        }
        else if (IsRecordType(t))
        {
            return (MemberForm.Record, null);
        }

        throw new NotSupportedException($"The member {name} of type {t.Name} has no stored form.");
    }

    private static bool IsItemType(Type t) => IsValueType(t) || t == typeof(Vector3) || IsRecordType(t);
}

/// <summary>
/// The stored members of a record class, in document order: public instance fields in declared order, then public
/// instance properties with a public getter and setter in declared order; static and ignored members are left out.
/// </summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();

    private readonly Dictionary<string, RecordMember> byName;

    private RecordShape(Type type)
    {
        Type = type;
        var members = new List<RecordMember>();

        // Metadata order is declaration order; reflection's own order is not promised to be.
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(DeclarationOrder))
        {
            if (!f.IsInitOnly && !f.IsDefined(typeof(XmlIgnoreAttribute), true))
            {
                members.Add(RecordMember.Of(f));
            }
        }

        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(DeclarationOrder))
        {
            if (p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true }
                && p.GetIndexParameters().Length == 0 && !p.IsDefined(typeof(XmlIgnoreAttribute), true))
            {
                members.Add(RecordMember.Of(p));
            }
        }

        Members = members;
        byName = new Dictionary<string, RecordMember>(StringComparer.Ordinal);
        foreach (var m in members)
        {
            byName[m.Name] = m;
        }
    }

    public Type Type { get; }

    public IReadOnlyList<RecordMember> Members { get; }

    public static RecordShape Of(Type type) => Shapes.GetOrAdd(type, static t => new RecordShape(t));

    public bool TryGetMember(string elementName, out RecordMember member) => byName.TryGetValue(elementName, out member!);

    // Base-class members come before the derived class's own, each group in declared order.
    private static (int Depth, int Token) DeclarationOrder(MemberInfo m)
    {
        int depth = 0;
        for (Type? t = m.DeclaringType?.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return (depth, m.MetadataToken);
    }
}
