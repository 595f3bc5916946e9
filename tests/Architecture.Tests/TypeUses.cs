/*
 * Builds a map from each top-level type of a compiled assembly to the other top-level types it
 * uses. Of opens the file and Read visits every type definition, nested ones included, gathering
 * handles into the set of the outermost type. CollectType and CollectMethod walk the declarations
 * and the IL; they pass metadata handles to Entity and signatures to Collector, and both yield
 * only types defined in this assembly. Nested handles are turned into outermost names at the very
 * end, so the sets in between may still hold them.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Architecture.Tests;

/// <summary>
/// Which of an assembly's own types each of its types uses, read from the compiled assembly: base
/// types, interfaces, fields, signatures, locals, attributes and every type, method and field the IL
/// names. The compiled form sees what a scan of <c>using</c> lines would miss (parent namespaces,
/// aliases, types reached through <c>var</c>). Nested types (closures, state machines) count as their
/// outermost type.
/// </summary>
internal sealed class TypeUses
{
    /// <summary>
    /// Tells how many bytes follow each opcode. Keys are signed 16-bit values, so two-byte opcodes
    /// are negative: ceq, 0xFE01, is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> s_operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private readonly MetadataReader _md;
    private readonly PEReader _pe;
    private readonly Collector _collector;

    private TypeUses(PEReader pe)
    {
        _pe = pe;
        _md = pe.GetMetadataReader();
        _collector = new Collector(_md);
    }

    /// <summary>Full name of each top-level type -> full names of the other top-level types it uses.</summary>
    public static IReadOnlyDictionary<string, IReadOnlySet<string>> Of(string assemblyPath)
    {
        // Handles and metadata are usable only while this reader is open. Read returns plain
        // strings, so its result outlives the disposal.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        return new TypeUses(pe).Read();
    }

    private Dictionary<string, IReadOnlySet<string>> Read()
    {
        var result = new Dictionary<string, HashSet<TypeDefinitionHandle>>();
        foreach (var handle in _md.TypeDefinitions)
        {
            var owner = Outermost(handle);
            var name = FullName(owner);
            // A nested type shares the set of its outermost type, whichever of the two is visited
            // first. A type that uses nothing still gets an entry, with an empty set.
            if (!result.TryGetValue(name, out var uses)) result[name] = uses = [];
            CollectType(handle, uses);
            uses.Remove(owner);
        }
        // Removing the owner above drops only its own handle. A type that uses its own closure
        // still holds the nested handle, which maps back to the same name here and is filtered
        // out. Several nested types of one owner also collapse into a single name.
        return result.ToDictionary(
            kv => kv.Key,
            kv => (IReadOnlySet<string>)kv.Value.Select(h => FullName(Outermost(h))).Where(n => n != kv.Key).ToHashSet());
    }

    private void CollectType(TypeDefinitionHandle handle, HashSet<TypeDefinitionHandle> uses)
    {
        var type = _md.GetTypeDefinition(handle);
        // Nil for interfaces, which Entity ignores.
        Entity(type.BaseType, uses);
        foreach (var i in type.GetInterfaceImplementations()) Entity(_md.GetInterfaceImplementation(i).Interface, uses);
        Attributes(type.GetCustomAttributes(), uses);
        GenericParameters(type.GetGenericParameters(), uses);
        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            // The generic context is null throughout, because Collector answers type parameters
            // without looking them up.
            uses.UnionWith(field.DecodeSignature(_collector, null));
            Attributes(field.GetCustomAttributes(), uses);
        }
        foreach (var p in type.GetProperties())
        {
            var property = _md.GetPropertyDefinition(p);
            var sig = property.DecodeSignature(_collector, null);
            uses.UnionWith(sig.ReturnType);
            foreach (var t in sig.ParameterTypes) uses.UnionWith(t);
            Attributes(property.GetCustomAttributes(), uses);
        }
        foreach (var m in type.GetMethods()) CollectMethod(_md.GetMethodDefinition(m), uses);
    }

    private void CollectMethod(MethodDefinition method, HashSet<TypeDefinitionHandle> uses)
    {
        var sig = method.DecodeSignature(_collector, null);
        uses.UnionWith(sig.ReturnType);
        foreach (var t in sig.ParameterTypes) uses.UnionWith(t);
        Attributes(method.GetCustomAttributes(), uses);
        GenericParameters(method.GetGenericParameters(), uses);
        // An address of zero means there is no IL body, as for abstract and interface methods.
        // Their signature, attributes and constraints have been gathered by now.
        if (method.RelativeVirtualAddress == 0) return;
        var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
        // Nil when the method declares no locals.
        if (!body.LocalSignature.IsNil)
            foreach (var local in _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collector, null))
                uses.UnionWith(local);
        var il = body.GetILReader();
        // Instructions vary in length, so every operand must be consumed exactly. One wrong size
        // would make the following operand bytes read as opcodes. Opcodes without an operand match
        // no case and need no skip.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE announces a two-byte opcode. The second byte is joined to it and cast to the
            // signed form the table uses, so FE 01 becomes -511.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (s_operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // These four operand kinds are 4-byte metadata tokens that can name a type,
                    // method or field. Reading the token also moves past it.
                    Entity(MetadataTokens.EntityHandle(il.ReadInt32()), uses);
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many 4-byte offsets: with 3 targets,
                    // 4 bytes are read and 12 skipped. The count needs its own statement, because
                    // a compound assignment fetches Offset before it evaluates the right side and
                    // would undo the read.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }

    /// <summary>
    /// Reduces any handle to the own types behind it. Kinds without a case, such as a reference to
    /// another assembly's type, add nothing.
    /// </summary>
    private void Entity(EntityHandle handle, HashSet<TypeDefinitionHandle> uses)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                uses.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                uses.UnionWith(_md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_collector, null));
                break;
            case HandleKind.MethodDefinition:
                // Using a member counts as using the type that declares it. That may be a nested
                // type, which Read later maps to its outermost one.
                uses.Add(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                uses.Add(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                // The parent is often another assembly's type, which adds nothing. For a member of
                // a constructed generic type it is a type specification, so calling the
                // constructor of Box<Target> yields both Box and Target.
                Entity(_md.GetMemberReference((MemberReferenceHandle)handle).Parent, uses);
                break;
            case HandleKind.MethodSpecification:
                var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic method call names the method and its type arguments separately.
                // Echo<int> on Target gives Target from the method and nothing from int.
                Entity(spec.Method, uses);
                foreach (var t in spec.DecodeSignature(_collector, null)) uses.UnionWith(t);
                break;
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes, HashSet<TypeDefinitionHandle> uses)
    {
        // Metadata identifies an attribute by its constructor, so Entity finds the attribute class
        // as that constructor's declaring type.
        foreach (var a in attributes) Entity(_md.GetCustomAttribute(a).Constructor, uses);
    }

    private void GenericParameters(GenericParameterHandleCollection parameters, HashSet<TypeDefinitionHandle> uses)
    {
        // A type parameter has no type of its own to record; only its constraints can name one.
        foreach (var p in parameters)
            foreach (var c in _md.GetGenericParameter(p).GetConstraints())
                Entity(_md.GetGenericParameterConstraint(c).Type, uses);
    }

    private TypeDefinitionHandle Outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            // Nil for a top-level type, which ends the climb; a type nested two deep takes two
            // steps.
            var declaring = _md.GetTypeDefinition(handle).GetDeclaringType();
            if (declaring.IsNil) return handle;
            handle = declaring;
        }
    }

    /// <summary>
    /// Expects an outermost type, since metadata stores no namespace on a nested one. Generic types
    /// keep their arity suffix, as in Type.FullName.
    /// </summary>
    private string FullName(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        var ns = _md.GetString(type.Namespace);
        var name = _md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Decodes signatures into the own types they name; other assemblies' types name none.</summary>
    private sealed class Collector(MetadataReader md) : ISignatureTypeProvider<ImmutableHashSet<TypeDefinitionHandle>, object?>
    {
        /// <summary>
        /// Can be shared by all the callbacks because the set is immutable.
        /// </summary>
        private static readonly ImmutableHashSet<TypeDefinitionHandle> s_none = [];

        /// <summary>
        /// The only callback that introduces a type; the others return nothing, pass sets through
        /// or join them.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        /// <summary>
        /// A type reference points outside this assembly's own definitions, so it counts as no use.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => s_none;
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            md.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableHashSet<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => s_none;
        /// <summary>
        /// Arrays, references, pointers and pinned locals are stripped to their element, so
        /// Target[] counts as Target.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetSZArrayType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetArrayType(ImmutableHashSet<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetByReferenceType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetPointerType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetPinnedType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        /// <summary>
        /// Joins the generic type with its arguments at any depth: List&lt;Box&lt;Target&gt;&gt;
        /// gives Box and Target, while List itself adds nothing.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericInstantiation(ImmutableHashSet<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableHashSet<TypeDefinitionHandle>> typeArguments) =>
            typeArguments.Aggregate(genericType, (all, t) => all.Union(t));
        /// <summary>
        /// A parameter such as T stands for no definite type; the actual argument is gathered where
        /// the generic is constructed.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericMethodParameter(object? context, int index) => s_none;
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericTypeParameter(object? context, int index) => s_none;
        public ImmutableHashSet<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableHashSet<TypeDefinitionHandle>> signature) =>
            signature.ParameterTypes.Aggregate(signature.ReturnType, (all, t) => all.Union(t));
        public ImmutableHashSet<TypeDefinitionHandle> GetModifiedType(ImmutableHashSet<TypeDefinitionHandle> modifier, ImmutableHashSet<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
