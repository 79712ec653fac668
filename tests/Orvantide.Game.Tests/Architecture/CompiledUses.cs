using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Orvantide.Game.Tests.Architecture;

/// <summary>
/// Reads a compiled assembly (and its portable PDB) and lists every use one of its own types makes
/// of another of its own types: in a signature (base type, interfaces, fields, properties, method
/// parameters and results, attributes) or in a method body (the types, methods and fields its
/// instructions name, and its local variables). What the source spells out does not matter: a
/// name relative to the namespace, a <c>var</c> or an inferred lambda type are all the same here.
/// Compiler-made types (lambdas, iterators) count as the type and member they were written in.
/// </summary>
public sealed class CompiledUses : IDisposable
{
    /// <summary>
    /// <paramref name="User"/> (a type, by full name) uses <paramref name="Used"/> in <paramref name="Member"/>
    /// ("" for the type's own signature); <paramref name="UsedMember"/> names the member of the used
    /// type that the instruction names ("" for a type alone).
    /// </summary>
    public sealed record Use(string User, string Member, string Used, string UsedMember);

    private readonly PEReader _pe;
    private readonly MetadataReader _md;
    private readonly ImmutableArray<byte> _metadata;
    private readonly MetadataReaderProvider? _pdbProvider;
    private readonly MetadataReader? _pdb;

    public CompiledUses(string assemblyPath)
    {
        _pe = new PEReader(File.OpenRead(assemblyPath));
        _md = _pe.GetMetadataReader();
        _metadata = _pe.GetMetadata().GetContent();
        string pdbPath = Path.ChangeExtension(assemblyPath, ".pdb");
        if (File.Exists(pdbPath))
        {
            _pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
            _pdb = _pdbProvider.GetMetadataReader();
        }
    }

    public void Dispose()
    {
        _pdbProvider?.Dispose();
        _pe.Dispose();
    }

    /// <summary>The full name of a type of the assembly (namespace and name; a nested type under its outermost type's namespace, with '+').</summary>
    public string Name(TypeDefinitionHandle handle)
    {
        var t = _md.GetTypeDefinition(handle);
        string name = _md.GetString(t.Name);
        var outer = t.GetDeclaringType();
        if (!outer.IsNil) return Name(outer) + "+" + name;
        string ns = _md.GetString(t.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>The outermost type a (nested) type is declared in.</summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = _md.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil) return handle;
            handle = outer;
        }
    }

    /// <summary>The top-level types of the assembly that the compiler did not make, by full name.</summary>
    public IEnumerable<string> TopLevelTypes() =>
        _md.TypeDefinitions
            .Where(h => _md.GetTypeDefinition(h).GetDeclaringType().IsNil)
            .Select(Name)
            .Where(n => n != "<Module>" && !n.Contains('<'));

    /// <summary>Each top-level type with the source files its methods were compiled from (paths as the PDB has them).</summary>
    public Dictionary<string, HashSet<string>> SourceFiles()
    {
        var files = new Dictionary<string, HashSet<string>>();
        if (_pdb == null) return files;
        foreach (var typeHandle in _md.TypeDefinitions)
        {
            string owner = Name(Outermost(typeHandle));
            foreach (var m in _md.GetTypeDefinition(typeHandle).GetMethods())
            {
                var debug = _pdb.GetMethodDebugInformation(m.ToDebugInformationHandle());
                if (debug.Document.IsNil && debug.SequencePointsBlob.IsNil) continue;
                foreach (var point in debug.GetSequencePoints())
                {
                    if (point.IsHidden) continue;
                    var path = _pdb.GetString(_pdb.GetDocument(point.Document).Name).Replace('\\', '/');
                    if (!files.TryGetValue(owner, out var set)) files[owner] = set = [];
                    set.Add(path);
                }
            }
        }
        return files;
    }

    /// <summary>
    /// The files that hold the code of more than one top-level type (a type without code, an enum or
    /// an interface, has no place in the PDB and is not seen; a partial type may span files).
    /// </summary>
    public List<string> FilesWithSeveralTypes(string project)
    {
        var byFile = new Dictionary<string, SortedSet<string>>();
        var tops = TopLevelTypes().ToHashSet();
        foreach (var (type, paths) in SourceFiles())
        {
            if (!tops.Contains(type)) continue;
            foreach (var path in paths)
            {
                string marker = "/" + project + "/";
                int at = path.LastIndexOf(marker, StringComparison.Ordinal);
                if (at < 0) continue;
                string file = path[(at + marker.Length)..];
                if (file.StartsWith("obj/", StringComparison.Ordinal)) continue;
                if (!byFile.TryGetValue(file, out var set)) byFile[file] = set = new(StringComparer.Ordinal);
                set.Add(type[(type.LastIndexOf('.') + 1)..]);
            }
        }
        return byFile.Where(f => f.Value.Count > 1).OrderBy(f => f.Key, StringComparer.Ordinal)
            .Select(f => $"{f.Key}: {string.Join(", ", f.Value)}").ToList();
    }

    /// <summary>Every use of an own type by another own type (distinct; a type's uses of itself and of its nested types left out).</summary>
    public List<Use> Uses()
    {
        var uses = new HashSet<Use>();
        foreach (var typeHandle in _md.TypeDefinitions)
        {
            var user = Outermost(typeHandle);
            string userName = Name(user);
            if (userName == "<Module>" || userName.StartsWith('<')) continue;
            var type = _md.GetTypeDefinition(typeHandle);

            void Add(string member, TypeSet used, string usedMember = "")
            {
                foreach (var u in used.Types)
                {
                    var outer = Outermost(u);
                    if (outer == user) continue;
                    uses.Add(new Use(userName, member, Name(outer), usedMember));
                }
            }

            string typeMember = typeHandle == user ? "" : MemberOfCompilerType(typeHandle);
            if (!type.BaseType.IsNil) Add(typeMember, TypesOf(type.BaseType));
            foreach (var i in type.GetInterfaceImplementations())
                Add(typeMember, TypesOf(_md.GetInterfaceImplementation(i).Interface));
            foreach (var a in type.GetCustomAttributes()) Add(typeMember, AttributeType(a));
            foreach (var g in type.GetGenericParameters())
                foreach (var c in _md.GetGenericParameter(g).GetConstraints())
                    Add(typeMember, TypesOf(_md.GetGenericParameterConstraint(c).Type));

            foreach (var f in type.GetFields())
            {
                var field = _md.GetFieldDefinition(f);
                string member = typeHandle == user ? BackingFieldOwner(_md.GetString(field.Name)) : typeMember;
                Add(member, SignatureTypes(field.Signature));
                foreach (var a in field.GetCustomAttributes()) Add(member, AttributeType(a));
            }
            foreach (var p in type.GetProperties())
            {
                var property = _md.GetPropertyDefinition(p);
                string member = typeHandle == user ? _md.GetString(property.Name) : typeMember;
                Add(member, SignatureTypes(property.Signature));
            }
            foreach (var e in type.GetEvents())
            {
                var ev = _md.GetEventDefinition(e);
                Add(typeHandle == user ? _md.GetString(ev.Name) : typeMember, TypesOf(ev.Type));
            }
            foreach (var m in type.GetMethods())
            {
                var method = _md.GetMethodDefinition(m);
                string member = typeHandle == user ? MemberName(_md.GetString(method.Name)) : typeMember;
                Add(member, SignatureTypes(method.Signature));
                foreach (var a in method.GetCustomAttributes()) Add(member, AttributeType(a));
                if (method.RelativeVirtualAddress == 0) continue;
                var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil) Add(member, SignatureTypes(_md.GetStandaloneSignature(body.LocalSignature).Signature));
                foreach (var token in Tokens(body.GetILBytes()))
                {
                    var (owner, usedMember, others) = Referenced(token);
                    Add(member, owner, usedMember);
                    Add(member, others);
                }
            }
        }
        return uses.OrderBy(u => u.User, StringComparer.Ordinal).ThenBy(u => u.Member, StringComparer.Ordinal)
            .ThenBy(u => u.Used, StringComparer.Ordinal).ThenBy(u => u.UsedMember, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Every member of another assembly that an own type's method bodies name (a call, a field, a
    /// constructor): "System.Threading.Thread" and ".ctor", with the own type and member it is in.
    /// </summary>
    public List<Use> ExternalMembers()
    {
        var uses = new HashSet<Use>();
        foreach (var typeHandle in _md.TypeDefinitions)
        {
            var user = Outermost(typeHandle);
            string userName = Name(user);
            if (userName == "<Module>" || userName.StartsWith('<')) continue;
            string typeMember = typeHandle == user ? "" : MemberOfCompilerType(typeHandle);
            foreach (var m in _md.GetTypeDefinition(typeHandle).GetMethods())
            {
                var method = _md.GetMethodDefinition(m);
                if (method.RelativeVirtualAddress == 0) continue;
                string member = typeHandle == user ? MemberName(_md.GetString(method.Name)) : typeMember;
                foreach (var token in Tokens(_pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes()))
                {
                    var handle = GenericMethodOf(MetadataTokens.EntityHandle(token));
                    if (handle.Kind != HandleKind.MemberReference) continue;
                    var reference = _md.GetMemberReference((MemberReferenceHandle)handle);
                    var parent = reference.Parent;
                    if (parent.Kind == FilledGenericType)
                    {
                        parent = GenericTypeOf(parent);
                        if (parent.IsNil) continue;
                    }
                    if (parent.Kind != HandleKind.TypeReference) continue;
                    var typeRef = _md.GetTypeReference((TypeReferenceHandle)parent);
                    string ns = _md.GetString(typeRef.Namespace);
                    string name = (ns.Length > 0 ? ns + "." : "") + _md.GetString(typeRef.Name);
                    uses.Add(new Use(userName, member, name, _md.GetString(reference.Name)));
                }
            }
        }
        return uses.OrderBy(u => u.User, StringComparer.Ordinal).ThenBy(u => u.Member, StringComparer.Ordinal).ToList();
    }

    /// <summary>A method written in the source: its type, name, file, first and last line, and the members (of any assembly) it names.</summary>
    public sealed record MethodSpan(string Type, string Method, string File, int FirstLine, int LastLine, IReadOnlySet<string> Names)
    {
        public int Lines => LastLine - FirstLine + 1;
    }

    /// <summary>Every method with a body and source lines (not the compiler's own: lambdas count towards the method they are written in).</summary>
    public List<MethodSpan> Methods()
    {
        var spans = new List<MethodSpan>();
        if (_pdb == null) return spans;
        foreach (var typeHandle in _md.TypeDefinitions)
        {
            var user = Outermost(typeHandle);
            string userName = Name(user);
            if (userName.StartsWith('<')) continue;
            foreach (var m in _md.GetTypeDefinition(typeHandle).GetMethods())
            {
                var method = _md.GetMethodDefinition(m);
                string name = _md.GetString(method.Name);
                if (method.RelativeVirtualAddress == 0 || name.StartsWith('<') || typeHandle != user && _md.GetString(_md.GetTypeDefinition(typeHandle).Name).StartsWith('<')) continue;
                var points = _pdb.GetMethodDebugInformation(m.ToDebugInformationHandle()).GetSequencePoints().Where(p => !p.IsHidden).ToList();
                if (points.Count == 0) continue;
                var names = new HashSet<string>();
                foreach (var token in Tokens(_pe.GetMethodBody(method.RelativeVirtualAddress).GetILBytes()))
                {
                    var handle = GenericMethodOf(MetadataTokens.EntityHandle(token));
                    if (handle.Kind == HandleKind.MemberReference)
                        names.Add(_md.GetString(_md.GetMemberReference((MemberReferenceHandle)handle).Name));
                    else if (handle.Kind == HandleKind.MethodDefinition)
                    {
                        var called = _md.GetMethodDefinition((MethodDefinitionHandle)handle);
                        names.Add(Name(called.GetDeclaringType()) + "." + _md.GetString(called.Name));
                    }
                }
                string file = _pdb.GetString(_pdb.GetDocument(points[0].Document).Name).Replace('\\', '/');
                spans.Add(new MethodSpan(Name(typeHandle), name, file, points.Min(p => p.StartLine), points.Max(p => p.EndLine), names));
            }
        }
        return spans;
    }

    // "<Build>b__3_0" (a lambda in Build), "<Refresh>d__4" (an iterator), "<>c" (the lambdas' holder): the member written in the source.
    private string MemberOfCompilerType(TypeDefinitionHandle nested)
    {
        string name = _md.GetString(_md.GetTypeDefinition(nested).Name);
        return name.StartsWith('<') ? MemberName(name) : name;
    }

    private static string MemberName(string name)
    {
        if (!name.StartsWith('<')) return name.StartsWith("get_") || name.StartsWith("set_") || name.StartsWith("add_") || name.StartsWith("remove_")
            ? name[(name.IndexOf('_') + 1)..] : name;
        int end = name.IndexOf('>');
        return end > 1 ? MemberName(name[1..end]) : "";
    }

    // A property's backing field "<Name>k__BackingField" belongs to the property.
    private static string BackingFieldOwner(string field) => field.StartsWith('<') ? MemberName(field) : field;

    /// <summary>The own types a type handle names: an own type, or those of a generic type with its arguments filled in.</summary>
    private TypeSet TypesOf(EntityHandle handle)
    {
        var found = new List<TypeDefinitionHandle>();
        AddTypes(handle, found);
        return new TypeSet([.. found]);
    }

    private TypeSet AttributeType(CustomAttributeHandle handle)
    {
        var ctor = _md.GetCustomAttribute(handle).Constructor;
        return ctor.Kind switch
        {
            HandleKind.MethodDefinition => new TypeSet([_md.GetMethodDefinition((MethodDefinitionHandle)ctor).GetDeclaringType()]),
            HandleKind.MemberReference => TypesOf(_md.GetMemberReference((MemberReferenceHandle)ctor).Parent),
            _ => TypeSet.Empty,
        };
    }

    /// <summary>
    /// The own types an instruction's token names: the type that declares the member it names (with
    /// the member's name), and the types of the member's signature and generic arguments (without).
    /// </summary>
    private (TypeSet owner, string member, TypeSet others) Referenced(int token)
    {
        var handle = MetadataTokens.EntityHandle(token);
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
            case FilledGenericType:
                return (TypesOf(handle), "", TypeSet.Empty);
            case HandleKind.FieldDefinition:
                {
                    var field = _md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    return (new TypeSet([field.GetDeclaringType()]), BackingFieldOwner(_md.GetString(field.Name)), SignatureTypes(field.Signature));
                }
            case HandleKind.MethodDefinition:
                {
                    var method = _md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    return (new TypeSet([method.GetDeclaringType()]), MemberName(_md.GetString(method.Name)), SignatureTypes(method.Signature));
                }
            case HandleKind.MemberReference:
                {
                    var reference = _md.GetMemberReference((MemberReferenceHandle)handle);
                    string name = MemberName(_md.GetString(reference.Name));
                    var others = SignatureTypes(reference.Signature);
                    switch (reference.Parent.Kind)
                    {
                        case HandleKind.MethodDefinition:
                            return (new TypeSet([_md.GetMethodDefinition((MethodDefinitionHandle)reference.Parent).GetDeclaringType()]), name, others);
                        case HandleKind.TypeDefinition:
                            return (TypesOf(reference.Parent), name, others);
                        case FilledGenericType:
                            {
                                // A member of a generic type: of an own generic type, or of another's with own types as arguments.
                                var generic = GenericTypeOf(reference.Parent);
                                return generic.Kind == HandleKind.TypeDefinition
                                    ? (new TypeSet([(TypeDefinitionHandle)generic]), name, others.With(TypesOf(reference.Parent)))
                                    : (TypeSet.Empty, "", others.With(TypesOf(reference.Parent)));
                            }
                        default:
                            return (TypeSet.Empty, "", others);
                    }
                }
            case FilledGenericMethod:
                {
                    var (method, arguments) = FilledMethod(handle);
                    var (owner, member, others) = Referenced(MetadataTokens.GetToken(method));
                    return (owner, member, others.With(SignatureTypes(arguments)));
                }
            case HandleKind.StandaloneSignature:
                {
                    var sig = _md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    return sig.GetKind() == StandaloneSignatureKind.Method
                        ? (TypeSet.Empty, "", SignatureTypes(sig.Signature))
                        : (TypeSet.Empty, "", TypeSet.Empty);
                }
            default:
                return (TypeSet.Empty, "", TypeSet.Empty);
        }
    }

    // Generics as the compiled code names them: a generic type with its arguments filled in
    // (List<int>, MyType<T> inside MyType) and a generic method with its arguments filled in
    // (Array.Empty<Coin>()) each sit in a table of their own. Their rows are read straight from the
    // metadata: a filled-in type's row holds its signature; a filled-in method's row holds the
    // generic method (a method of this assembly or a reference, told apart by the low bit) and the
    // signature of its arguments.
    private const HandleKind FilledGenericType = (HandleKind)TableIndex.TypeSpec;
    private const HandleKind FilledGenericMethod = (HandleKind)TableIndex.MethodSpec;

    private BlobHandle FilledType(EntityHandle handle) =>
        MetadataTokens.BlobHandle(Cell(TableIndex.TypeSpec, MetadataTokens.GetRowNumber(handle), 0, BlobIndexSize));

    private (EntityHandle Method, BlobHandle Arguments) FilledMethod(EntityHandle handle)
    {
        int row = MetadataTokens.GetRowNumber(handle);
        int methodSize = _md.GetTableRowSize(TableIndex.MethodSpec) - BlobIndexSize;
        int method = Cell(TableIndex.MethodSpec, row, 0, methodSize);
        var generic = (method & 1) == 0 ? (EntityHandle)MetadataTokens.MethodDefinitionHandle(method >> 1) : MetadataTokens.MemberReferenceHandle(method >> 1);
        return (generic, MetadataTokens.BlobHandle(Cell(TableIndex.MethodSpec, row, methodSize, BlobIndexSize)));
    }

    // Two or four bytes, as the blob heap's size asks: the width of the one column of the table of stand-alone signatures.
    private int BlobIndexSize => _md.GetTableRowSize(TableIndex.StandAloneSig);

    // One little-endian column of a table's row (rows count from 1).
    private int Cell(TableIndex table, int row, int offset, int size)
    {
        int at = _md.GetTableMetadataOffset(table) + (row - 1) * _md.GetTableRowSize(table) + offset;
        return size == 2 ? _metadata[at] | _metadata[at + 1] << 8 : _metadata[at] | _metadata[at + 1] << 8 | _metadata[at + 2] << 16 | _metadata[at + 3] << 24;
    }

    // The generic method a filled-in one is made from; any other handle as it is.
    private EntityHandle GenericMethodOf(EntityHandle handle) => handle.Kind == FilledGenericMethod ? FilledMethod(handle).Method : handle;

    // The generic type a filled-in one is made from (List<T> for List<int>), or nil for another shape (an array, a pointer).
    private EntityHandle GenericTypeOf(EntityHandle filled)
    {
        var blob = _md.GetBlobReader(FilledType(filled));
        if (blob.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance) return default;
        blob.ReadSignatureTypeCode(); // class or value type
        return blob.ReadTypeHandle();
    }

    // ------------------------------------------------------------------ signatures

    // The first byte of a signature says what it is the signature of (the low four bits), and for a
    // method whether it is generic.
    private const int FieldSignature = 0x06, LocalsSignature = 0x07, GenericArgumentsSignature = 0x0A, GenericMethod = 0x10;

    /// <summary>
    /// The own types a signature names: a field's type; a method's or property's result and
    /// parameters; local variables; a generic method's arguments. Through arrays, pointers,
    /// references and generic arguments; a custom modifier's type is not a use.
    /// </summary>
    private TypeSet SignatureTypes(BlobHandle signature)
    {
        var found = new List<TypeDefinitionHandle>();
        var blob = _md.GetBlobReader(signature);
        int header = blob.ReadByte();
        switch (header & 0x0F)
        {
            case FieldSignature:
                ReadType(ref blob, found);
                break;
            case LocalsSignature:
            case GenericArgumentsSignature:
                for (int n = blob.ReadCompressedInteger(); n > 0; n--) ReadType(ref blob, found);
                break;
            default: // a method (by any calling convention) or a property
                ReadMethodRest(ref blob, header, found);
                break;
        }
        return new TypeSet([.. found]);
    }

    // A method's signature after its first byte: the generic parameters' count, the parameters' count, the result, the parameters.
    private void ReadMethodRest(ref BlobReader blob, int header, List<TypeDefinitionHandle> found)
    {
        if ((header & GenericMethod) != 0) blob.ReadCompressedInteger();
        for (int n = blob.ReadCompressedInteger() + 1; n > 0; n--) ReadType(ref blob, found);
    }

    // One type of a signature, adding the own types it names.
    private void ReadType(ref BlobReader blob, List<TypeDefinitionHandle> found)
    {
        while (true)
        {
            switch (blob.ReadSignatureTypeCode())
            {
                case SignatureTypeCode.RequiredModifier:
                case SignatureTypeCode.OptionalModifier:
                    blob.ReadTypeHandle();
                    continue;
                // The type these lead up to follows (a sentinel stands before a method's optional parameters).
                case SignatureTypeCode.Pointer:
                case SignatureTypeCode.ByReference:
                case SignatureTypeCode.Pinned:
                case SignatureTypeCode.SZArray:
                case SignatureTypeCode.Sentinel:
                    continue;
                case SignatureTypeCode.TypeHandle:
                    AddTypes(blob.ReadTypeHandle(), found);
                    return;
                case SignatureTypeCode.GenericTypeInstance:
                    blob.ReadSignatureTypeCode(); // class or value type
                    AddTypes(blob.ReadTypeHandle(), found);
                    for (int n = blob.ReadCompressedInteger(); n > 0; n--) ReadType(ref blob, found);
                    return;
                case SignatureTypeCode.Array:
                    ReadType(ref blob, found);
                    blob.ReadCompressedInteger(); // rank
                    for (int n = blob.ReadCompressedInteger(); n > 0; n--) blob.ReadCompressedInteger(); // sizes
                    for (int n = blob.ReadCompressedInteger(); n > 0; n--) blob.ReadCompressedSignedInteger(); // lower bounds
                    return;
                case SignatureTypeCode.GenericTypeParameter:
                case SignatureTypeCode.GenericMethodParameter:
                    blob.ReadCompressedInteger();
                    return;
                case SignatureTypeCode.FunctionPointer:
                    ReadMethodRest(ref blob, blob.ReadByte(), found);
                    return;
                default: // a built-in type: a number, object, string, void
                    return;
            }
        }
    }

    // An own type, or the own types of a generic type with its arguments filled in; nothing for another assembly's type.
    private void AddTypes(EntityHandle handle, List<TypeDefinitionHandle> found)
    {
        if (handle.Kind == HandleKind.TypeDefinition) found.Add((TypeDefinitionHandle)handle);
        else if (handle.Kind == FilledGenericType)
        {
            var blob = _md.GetBlobReader(FilledType(handle));
            ReadType(ref blob, found);
        }
    }

    /// <summary>The metadata tokens an IL body's instructions carry (strings left out).</summary>
    public static IEnumerable<int> Tokens(byte[]? il)
    {
        if (il == null) yield break;
        int i = 0;
        while (i < il.Length)
        {
            int op = il[i++];
            if (op == 0xFE)
            {
                int op2 = il[i++];
                switch (op2)
                {
                    case 0x06:
                    case 0x07:
                    case 0x15:
                    case 0x16:
                    case 0x1C: // ldftn, ldvirtftn, initobj, constrained., sizeof
                        yield return BitConverter.ToInt32(il, i); i += 4; break;
                    case 0x09: case 0x0A: case 0x0B: case 0x0C: case 0x0D: case 0x0E: i += 2; break; // arguments and locals
                    case 0x12: case 0x19: i += 1; break; // unaligned., no.
                }
                continue;
            }
            switch (op)
            {
                case >= 0x0E and <= 0x13: case 0x1F: case >= 0x2B and <= 0x37: case 0xDE: i += 1; break; // short forms, leave.s
                case 0x20: case 0x22: case >= 0x38 and <= 0x44: case 0xDD: i += 4; break; // ldc.i4, ldc.r4, branches, leave
                case 0x21: case 0x23: i += 8; break; // ldc.i8, ldc.r8
                case 0x45: i += 4 + 4 * BitConverter.ToInt32(il, i); break; // switch
                case 0x72: i += 4; break; // ldstr: a string, no type
                case 0x27:
                case 0x28:
                case 0x29:
                case 0x6F:
                case 0x70:
                case 0x71:
                case 0x73:
                case 0x74:
                case 0x75:
                case 0x79:
                case >= 0x7B and <= 0x81:
                case 0x8C:
                case 0x8D:
                case 0x8F:
                case 0xA3:
                case 0xA4:
                case 0xA5:
                case 0xC2:
                case 0xC6:
                case 0xD0:
                    yield return BitConverter.ToInt32(il, i); i += 4; break;
            }
        }
    }

    /// <summary>The own types a signature names (through arrays, pointers, generic arguments).</summary>
    public readonly record struct TypeSet(ImmutableArray<TypeDefinitionHandle> Types)
    {
        public static readonly TypeSet Empty = new(ImmutableArray<TypeDefinitionHandle>.Empty);
        public TypeSet With(TypeSet other) => other.Types.IsDefaultOrEmpty ? this : Types.IsDefaultOrEmpty ? other : new(Types.AddRange(other.Types));
    }
}
