using System.Collections;
using System.Numerics;
using System.Text;
using System.Xml;

namespace Lorvane.Persistence;

/// <summary>
/// Writes a record object as an XML document and reads it back. The document has a fixed form (declaration, two-space
/// indentation, line feeds, no namespace attributes), so the same record always gives the same text.
/// </summary>
public static class SerializerHelper
{
    /// <summary>No record comes near this; a larger document is refused rather than read into memory.</summary>
    public const int MaxDocumentCharacters = 16 * 1024 * 1024;

    // Records are flat; a deeper document can only come from a broken or hostile text.
    private const int MaxNesting = 32;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = Utf8,
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        // Carriage returns inside strings are written as character references, so they read back unchanged.
        NewLineHandling = NewLineHandling.Entitize,
        OmitXmlDeclaration = false,
        CloseOutput = false,
    };

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxDocumentCharacters,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = false,
    };

    /// <summary>The XML document of <paramref name="o"/>; its run-time class names the root and gives the members.</summary>
    public static string Serialize(object o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (!RecordMember.IsRecordType(o.GetType()))
        {
            throw new NotSupportedException($"{o.GetType().Name} is not a record class.");
        }

        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, WriterSettings))
        {
            writer.WriteStartDocument();
            writer.WriteStartElement(o.GetType().Name);
            WriteMembers(writer, o, 1);
            writer.WriteEndElement();
            writer.WriteEndDocument();
        }

        return Utf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads <paramref name="xml"/> as a record of class <paramref name="t"/>; throws when it is not one.</summary>
    public static object Deserialize(Type t, string xml)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(xml);
        if (xml.Length > MaxDocumentCharacters)
        {
            throw new InvalidDataException($"A record document of {xml.Length} characters is larger than any record.");
        }

        if (!RecordMember.IsRecordType(t))
        {
            throw new NotSupportedException($"{t.Name} is not a record class.");
        }

        using var stream = new MemoryStream(Utf8.GetBytes(xml), writable: false);
        using var reader = XmlReader.Create(stream, ReaderSettings);
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != t.Name || reader.NamespaceURI.Length != 0)
        {
            throw new InvalidDataException($"The document's root is <{reader.Name}>, not <{t.Name}>.");
        }

        object record = ReadRecord(reader, t, 1);

        // The rest may hold only comments and whitespace; a second root or a broken tail fails here.
        while (reader.Read())
        {
        }

        return record;
    }

    public static T Deserialize<T>(string xml)
        where T : class => (T)Deserialize(typeof(T), xml);

    private static void WriteMembers(XmlWriter writer, object record, int depth)
    {
        if (depth > MaxNesting)
        {
            throw new InvalidOperationException($"{record.GetType().Name} nests deeper than {MaxNesting} levels; a record cannot refer to itself.");
        }

        foreach (var member in RecordShape.Of(record.GetType()).Members)
        {
            object? value = member.Get(record);
            if (value is null)
            {
                // An absent string, record or list writes nothing at all.
                continue;
            }

            switch (member.Form)
            {
                case MemberForm.List:
                    foreach (object? item in (IList)value)
                    {
                        WriteItem(writer, member.Name, item, member.ItemType!, depth);
                    }

                    break;
                case MemberForm.ListOfLists:
                    foreach (object? inner in (IList)value)
                    {
                        writer.WriteStartElement(member.Name);
                        if (inner is IList items)
                        {
                            foreach (object? item in items)
                            {
                                WriteItem(writer, member.ItemType!.Name, item, member.ItemType, depth + 1);
                            }
                        }

                        writer.WriteEndElement();
                    }

                    break;
                default:
                    WriteItem(writer, member.Name, value, member.Type, depth);
                    break;
            }
        }
    }

    private static void WriteItem(XmlWriter writer, string name, object? value, Type type, int depth)
    {
        if (value is null)
        {
            return;
        }

        if (type == typeof(Vector3))
        {
            var v = (Vector3)value;
            writer.WriteStartElement(name);
            writer.WriteElementString("x", ValueText.FormatFloat(v.X));
            writer.WriteElementString("y", ValueText.FormatFloat(v.Y));
            writer.WriteElementString("z", ValueText.FormatFloat(v.Z));
            writer.WriteEndElement();
        }
        else if (RecordMember.IsValueType(type))
        {
            writer.WriteElementString(name, ValueText.Format(value, type));
        }
        else
        {
            writer.WriteStartElement(name);
            WriteMembers(writer, value, depth + 1);
            writer.WriteEndElement();
        }
    }

    /// <summary>Reads the element the reader stands on as a new record of <paramref name="type"/>, and moves past it.</summary>
    private static object ReadRecord(XmlReader reader, Type type, int depth)
    {
        var shape = RecordShape.Of(type);
        object record = Activator.CreateInstance(type)!;
        ReadChildren(reader, depth, (r, name) =>
        {
            if (!shape.TryGetMember(name, out var member))
            {
                return false;
            }

            ReadMember(r, record, member, depth);
            return true;
        });
        return record;
    }

    private static void ReadMember(XmlReader reader, object record, RecordMember member, int depth)
    {
        switch (member.Form)
        {
            case MemberForm.List:
                member.ListOf(record).Add(ReadItem(reader, member.ItemType!, depth));
                break;
            case MemberForm.ListOfLists:
                var inner = (IList)Activator.CreateInstance(member.InnerListType!)!;
                string itemName = member.ItemType!.Name;
                ReadChildren(reader, depth + 1, (r, name) =>
                {
                    if (name != itemName)
                    {
                        return false;
                    }

                    inner.Add(ReadItem(r, member.ItemType, depth + 1));
                    return true;
                });
                member.ListOf(record).Add(inner);
                break;
            default:
                member.Set(record, ReadItem(reader, member.Type, depth));
                break;
        }
    }

    private static object ReadItem(XmlReader reader, Type type, int depth)
    {
        if (type == typeof(Vector3))
        {
            float x = 0f, y = 0f, z = 0f;
            ReadChildren(reader, depth + 1, (r, name) =>
            {
                switch (name)
                {
                    case "x":
                        x = ReadFloat(r);
                        return true;
                    case "y":
                        y = ReadFloat(r);
                        return true;
                    case "z":
                        z = ReadFloat(r);
                        return true;
                    default:
                        return false;
                }
            });
            return new Vector3(x, y, z);
        }

        if (RecordMember.IsValueType(type))
        {
            string name = reader.LocalName;
            return ValueText.Parse(reader.ReadElementContentAsString(), type, name);
        }

        return ReadRecord(reader, type, depth + 1);
    }

    private static float ReadFloat(XmlReader reader)
    {
        string name = reader.LocalName;
        return (float)ValueText.Parse(reader.ReadElementContentAsString(), typeof(float), name);
    }

    /// <summary>
    /// Walks the child elements of the element the reader stands on, in document order, and moves past its end.
    /// <paramref name="read"/> consumes an element it knows and returns true; unknown elements, text and elements
    /// of other namespaces are skipped.
    /// </summary>
    private static void ReadChildren(XmlReader reader, int depth, Func<XmlReader, string, bool> read)
    {
        if (depth > MaxNesting)
        {
            throw new InvalidDataException($"The document nests deeper than {MaxNesting} levels.");
        }

        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }

        reader.Read();
        while (true)
        {
            reader.MoveToContent();
            switch (reader.NodeType)
            {
                case XmlNodeType.EndElement:
                    reader.Read();
                    return;
                case XmlNodeType.Element:
                    if (reader.NamespaceURI.Length != 0 || !read(reader, reader.LocalName))
                    {
                        reader.Skip();
                    }

                    break;
                case XmlNodeType.None:
                    throw new XmlException("The document ends inside an element.");
                default:
                    reader.Skip();
                    break;
            }
        }
    }
}
