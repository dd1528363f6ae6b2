/*
 * Builds a map of which types use which by walking raw metadata and IL without running the code.
 * Read opens the assembly and the constructor calls Collect for each top-level type, which
 * descends into nested types. Tokens go through AddToken and AddType, while signatures go through
 * Provider; both routes add to one set of handles per type. The constructor then lifts those
 * handles to their outermost types and stores names. Field accesses take a side path through the
 * touched set, which is swapped for each top-level type.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests.Architecture;

/// <summary>
/// Reads an assembly's metadata and lists, for each of its own top-level types, the other own
/// top-level types it refers to: base type, interfaces, fields, method and property signatures,
/// attributes, local variables and every token in the method bodies (calls, field access, casts,
/// object creation, ldtoken). Compiler-made nested types (closures, iterators) count for the
/// type that holds them.
/// </summary>
internal sealed class TypeReferences
{
    /// <summary>Full name of a top-level type to the full names of the own top-level types it uses.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Uses { get; }

    /// <summary>Full name of a top-level type to the own fields its bodies read or write, as "Type.field".</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Fields { get; }

    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, which tells AddBody how many
    /// bytes to step over.
    /// </summary>
    private static readonly Dictionary<short, OperandType> OperandTypes = ReadOperandTypes();

    private readonly MetadataReader md;
    private readonly PEReader pe;
    /// <summary>
    /// AddToken writes here without being told which type is being read, so the constructor must
    /// put in a fresh set before each Collect. The old set lives on as a value in Fields.
    /// </summary>
    private HashSet<string> touched = new();

    private TypeReferences(PEReader pe)
    {
        this.pe = pe;
        md = pe.GetMetadataReader();
        var uses = new Dictionary<string, IReadOnlySet<string>>();
        var fields = new Dictionary<string, IReadOnlySet<string>>();
        foreach (var handle in md.TypeDefinitions)
        {
            var def = md.GetTypeDefinition(handle);
            // TypeDefinitions lists nested types too. They are passed over here because Collect
            // reaches them through the type that holds them.
            if (def.GetDeclaringType().IsNil)
            {
                var found = new HashSet<TypeDefinitionHandle>();
                touched = new HashSet<string>();
                Collect(handle, found);
                fields[FullName(handle)] = touched;
                var self = Outermost(handle);
                var names = new HashSet<string>();
                foreach (var f in found)
                {
                    var top = Outermost(f);
                    // Compared after lifting to the outermost type, so a type's use of itself or
                    // of its own nested types is not listed.
                    if (top != self)
                        names.Add(FullName(top));
                }
                uses[FullName(handle)] = names;
            }
        }
        Uses = uses;
        Fields = fields;
    }

    public static TypeReferences Read(Assembly assembly)
    {
        // The assembly must have a file on disk, as Location is empty for one loaded from memory.
        // The constructor finishes its reading before the stream closes, and the two maps hold
        // plain strings, so they stay usable afterwards.
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        return new TypeReferences(pe);
    }

    /// <summary>
    /// Climbs the declaring types until there is none: for C nested in B nested in A, it returns A.
    /// </summary>
    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var outer = md.GetTypeDefinition(handle).GetDeclaringType();
            if (outer.IsNil)
                return handle;
            handle = outer;
        }
    }

    /// <summary>
    /// Metadata gives a nested type an empty namespace, so callers pass an outermost type to get a
    /// full name. A generic type keeps its arity mark, as in "Pool`1".
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var def = md.GetTypeDefinition(handle);
        var ns = md.GetString(def.Namespace);
        var name = md.GetString(def.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    private void Collect(TypeDefinitionHandle handle, HashSet<TypeDefinitionHandle> found)
    {
        var def = md.GetTypeDefinition(handle);
        // The provider shares the found set, so decoding a signature is enough to record its
        // types, and the decoded result can be ignored. The generic context passed along is null
        // because Provider never looks at it.
        var provider = new Provider(found);
        AddType(def.BaseType, found, provider);
        foreach (var i in def.GetInterfaceImplementations())
            AddType(md.GetInterfaceImplementation(i).Interface, found, provider);
        AddAttributes(def.GetCustomAttributes(), found, provider);
        foreach (var g in def.GetGenericParameters())
            foreach (var c in md.GetGenericParameter(g).GetConstraints())
                AddType(md.GetGenericParameterConstraint(c).Type, found, provider);

        foreach (var f in def.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            field.DecodeSignature(provider, null);
            AddAttributes(field.GetCustomAttributes(), found, provider);
        }
        foreach (var p in def.GetProperties())
            md.GetPropertyDefinition(p).DecodeSignature(provider, null);
        foreach (var e in def.GetEvents())
            AddType(md.GetEventDefinition(e).Type, found, provider);
        foreach (var m in def.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            method.DecodeSignature(provider, null);
            AddAttributes(method.GetCustomAttributes(), found, provider);
            // A zero address means the method has no IL body, as with abstract and interface
            // methods.
            if (method.RelativeVirtualAddress != 0)
                AddBody(pe.GetMethodBody(method.RelativeVirtualAddress), found, provider);
        }
        // Nested types add to the same found and touched sets, so what a closure or iterator uses
        // counts for the outer type.
        foreach (var nested in def.GetNestedTypes())
            Collect(nested, found);
    }

    private void AddAttributes(CustomAttributeHandleCollection attributes, HashSet<TypeDefinitionHandle> found, Provider provider)
    {
        foreach (var a in attributes)
            AddToken(md.GetCustomAttribute(a).Constructor, found, provider);
    }

    private void AddBody(MethodBodyBlock body, HashSet<TypeDefinitionHandle> found, Provider provider)
    {
        if (!body.LocalSignature.IsNil)
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null);
        // Finally and fault blocks, and handlers with a filter, have no catch type, so the handle
        // is nil.
        foreach (var region in body.ExceptionRegions)
            if (!region.CatchType.IsNil)
                AddType(region.CatchType, found, provider);

        var il = body.GetILReader();
        // Each pass must move past exactly one opcode and its operand. A wrong step would make
        // operand bytes read as opcodes and spoil the rest of the body.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE starts a two-byte opcode. The cast matches the signed form of OpCode.Value: ceq
            // is FE 01, which gives 0xFE01, or -511 as a short.
            if (code == 0xFE)
                code = (short)(0xFE00 | il.ReadByte());
            switch (OperandTypes[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte targets. With 3
                    // targets, ReadInt32 passes 4 bytes and the offset moves 12 more.
                    var count = il.ReadInt32();
                    il.Offset += 4 * count;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    var token = il.ReadInt32();
                    // A signature token, used by indirect calls, names no member, so its parameter
                    // and return types are decoded directly.
                    if (OperandTypes[code] == OperandType.InlineSig)
                        md.GetStandaloneSignature((StandaloneSignatureHandle)MetadataTokens.EntityHandle(token)).DecodeMethodSignature(provider, null);
                    else
                        AddToken(MetadataTokens.EntityHandle(token), found, provider);
                    break;
                // The kinds left over, such as long branches, 32-bit integers, strings and 32-bit
                // floats, take four bytes and name no type.
                default:
                    il.Offset += 4;
                    break;
            }
        }
    }

    private void AddToken(EntityHandle handle, HashSet<TypeDefinitionHandle> found, Provider provider)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
            case HandleKind.TypeReference:
            case HandleKind.TypeSpecification:
                AddType(handle, found, provider);
                break;
            case HandleKind.FieldDefinition:
                var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                found.Add(field.GetDeclaringType());
                // The name is built from the outermost type, so a field f of a type nested in A is
                // noted as "A.f". FolderOrderTests looks up names in this form, such as
                // "Game.Results.GameStat.instance".
                touched.Add(FullName(Outermost(field.GetDeclaringType())) + "." + md.GetString(field.Name));
                field.DecodeSignature(provider, null);
                break;
            case HandleKind.MethodDefinition:
                var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                found.Add(method.GetDeclaringType());
                // The types in a called method's signature count as used, even if the caller never
                // names them.
                method.DecodeSignature(provider, null);
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // A member reference points to another assembly or to a constructed generic type.
                // The parent is followed because a type like List<T> may have an own type as its
                // argument, and the signature may mention own types as well.
                AddToken(member.Parent, found, provider);
                if (member.GetKind() == MemberReferenceKind.Method)
                    member.DecodeMethodSignature(provider, null);
                else
                    member.DecodeFieldSignature(provider, null);
                break;
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                AddToken(spec.Method, found, provider);
                // Type arguments of a generic call appear only here: in AddComponent<T>(), this is
                // what records T.
                spec.DecodeSignature(provider, null);
                break;
        }
    }

    private void AddType(EntityHandle handle, HashSet<TypeDefinitionHandle> found, Provider provider)
    {
        // Interfaces have no base type, so a nil handle is normal here.
        if (handle.IsNil)
            return;
        // A TypeReference matches no case and adds nothing, because it names a type outside this
        // assembly.
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                found.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(provider, null);
                break;
        }
    }

    private static Dictionary<short, OperandType> ReadOperandTypes()
    {
        var table = new Dictionary<short, OperandType>();
        // Reads the table from the public static fields of OpCodes, so no opcode sizes are kept by
        // hand.
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.GetValue(null) is OpCode op)
                table[op.Value] = op.OperandType;
        return table;
    }

    /// <summary>Decodes signatures and notes each own type it meets.</summary>
    private sealed class Provider(HashSet<TypeDefinitionHandle> found) : ISignatureTypeProvider<int, object?>
    {
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            // Adding the handle is the real result. The int is a dummy that the interface's type
            // parameter requires, which is why the other methods can return 0.
            found.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        /// <summary>
        /// The decoder has already visited the generic type and its arguments before it calls this,
        /// so own types among them are recorded by then.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
    }
}
