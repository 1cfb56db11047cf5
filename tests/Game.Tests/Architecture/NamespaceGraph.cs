/*
 * Builds a directed graph of namespaces from an assembly's metadata and IL, and finds the cycles
 * in it. Of opens the file and has Reader walk the type definitions; Reader passes each handle it
 * meets to Use, which resolves it to a namespace and adds an edge from the type being read.
 * Signatures collects the types named inside signatures, and Reader drains it back through Use, so
 * the two call each other until nothing is left. The finished graph holds strings only and
 * outlives the open file.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace MoodMeter.Tests.Architecture;

/// <summary>
/// Which namespaces of one compiled assembly use which others, read from the assembly itself: base
/// types, interfaces, attributes, member and local signatures and every type, method or field a
/// method body names. Nested and compiler-made types (lambdas, iterators) count for the namespace
/// of the type they are written in. Types of other assemblies are left out.
/// </summary>
sealed class NamespaceGraph
{
    /// <summary>
    /// A namespace has a key here even when it uses nothing, because both ends of a use are
    /// registered.
    /// </summary>
    readonly Dictionary<string, SortedSet<string>> edges = new(StringComparer.Ordinal);
    /// <summary>
    /// For each edge, the outermost types that cause it; kept for messages, not for finding cycles.
    /// </summary>
    readonly Dictionary<(string From, string To), SortedSet<string>> why = new();

    /// <summary>The namespaces under <paramref name="root"/> (the root itself included) and the uses between them.</summary>
    public static NamespaceGraph Of(Assembly assembly, string root)
    {
        // The metadata reader works on memory owned by the PEReader, so all reading must finish
        // before these are disposed on return.
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        var graph = new NamespaceGraph();
        new Reader(pe, pe.GetMetadataReader(), root, graph).ReadAll();
        return graph;
    }

    public IReadOnlyCollection<string> Namespaces => edges.Keys;

    public IReadOnlySet<string> Uses(string ns) => edges.TryGetValue(ns, out var to) ? to : new SortedSet<string>();

    /// <summary>Some types of <paramref name="from"/> that use <paramref name="to"/>, for a readable failure.</summary>
    public string Users(string from, string to) =>
        why.TryGetValue((from, to), out var users) ? string.Join(", ", users.Take(6)) + (users.Count > 6 ? ", …" : "") : "";

    void Add(string ns) => edges.TryAdd(ns, new SortedSet<string>(StringComparer.Ordinal));

    void Add(string from, string to, string user)
    {
        Add(from);
        Add(to);
        // A use within one namespace is no edge, but the namespace has been registered by now.
        if (from == to) return;
        edges[from].Add(to);
        if (!why.TryGetValue((from, to), out var users)) why[(from, to)] = users = new SortedSet<string>(StringComparer.Ordinal);
        users.Add(user);
    }

    /// <summary>The sets of two or more namespaces that reach each other (strongly connected), each sorted.</summary>
    public List<List<string>> Cycles()
    {
        // Tarjan's algorithm over the namespaces in name order, so the result reads the same every run.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var onStack = new HashSet<string>();
        var stack = new Stack<string>();
        var found = new List<List<string>>();
        var next = 0;

        // Numbers namespaces as they are met; low is the smallest number found reachable among
        // those still on the stack. With A -> B and B -> A: A gets 0 and B 1, B sees A on the
        // stack and drops to 0, so only A keeps low equal to index and pops both as one set.
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Uses(v))
            {
                // A namespace already off the stack belongs to a finished set that cannot reach v,
                // so its number must not lower v's.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var set = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); set.Add(x); } while (x != v);
            // A set of one is a namespace in no cycle.
            if (set.Count > 1) found.Add(set.OrderBy(s => s, StringComparer.Ordinal).ToList());
        }

        // One start may not reach every namespace, so each one still unnumbered starts a search of
        // its own.
        foreach (var v in edges.Keys.OrderBy(s => s, StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return found;
    }

    sealed class Reader(PEReader pe, MetadataReader md, string root, NamespaceGraph graph)
    {
        /// <summary>
        /// Operand kind by opcode value, taken from the platform's own list. Two-byte opcodes have
        /// 0xFE as the high byte, which makes the short negative: ceq is 0xFE01, or -511.
        /// </summary>
        static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value, o => o.OperandType);

        readonly Signatures signatures = new();
        /// <summary>
        /// The namespace and outermost type now being read; Use charges what it finds to them, so
        /// they must be set before ReadType runs.
        /// </summary>
        string from = "";
        string user = "";

        public void ReadAll()
        {
            foreach (var handle in md.TypeDefinitions)
            {
                var type = md.GetTypeDefinition(handle);
                // Types outside the root are skipped as users here, just as Use skips them as
                // targets.
                if (NamespaceOf(handle) is not { } ns) continue;
                from = ns;
                user = md.GetString(md.GetTypeDefinition(OuterMost(handle)).Name);
                graph.Add(ns);
                ReadType(type);
            }
        }

        void ReadType(TypeDefinition type)
        {
            // Interfaces have no base type; Use ignores the nil handle.
            Use(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) Use(md.GetInterfaceImplementation(i).Interface);
            Attributes(type.GetCustomAttributes());
            GenericConstraints(type.GetGenericParameters());
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The decoded result is thrown away: decoding is done for its side effect, the
                // handles it leaves in signatures.
                field.DecodeSignature(signatures, null);
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties()) md.GetPropertyDefinition(p).DecodeSignature(signatures, null);
            foreach (var e in type.GetEvents()) Use(md.GetEventDefinition(e).Type);
            foreach (var m in type.GetMethods()) ReadMethod(md.GetMethodDefinition(m));
            // Must happen before the next type is read, or the leftover handles would be charged
            // to that one.
            signatures.Drain(this);
        }

        void ReadMethod(MethodDefinition method)
        {
            method.DecodeSignature(signatures, null);
            Attributes(method.GetCustomAttributes());
            GenericConstraints(method.GetGenericParameters());
            // Abstract and extern methods have no body to read.
            if (method.RelativeVirtualAddress == 0) return;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(signatures, null);
            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                // 0xFE announces a two-byte opcode; joining the bytes gives the key used in
                // OperandTypes.
                if (code == 0xFE) code = (short)(0xFE00 | il.ReadByte());
                // Operands that are not needed must still be skipped by their exact size, or the
                // next byte would be misread as an opcode.
                switch (OperandTypes[code])
                {
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.ReadByte(); break;
                    case OperandType.InlineVar: il.ReadInt16(); break;
                    case OperandType.InlineI8 or OperandType.InlineR: il.ReadInt64(); break;
                    case OperandType.InlineSwitch:
                        var targets = il.ReadInt32();     // read first: `Offset +=` would take the offset before the count
                        // Three targets, for example, take 12 bytes after the 4-byte count.
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                        // The 32-bit operand is a metadata token whose kind tells type, method and
                        // field apart, so one call serves all four cases.
                        Use(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    default: il.ReadInt32(); break;   // branch targets, 32-bit numbers, strings, call-site signatures
                }
            }
        }

        void Attributes(CustomAttributeHandleCollection attributes)
        {
            // An attribute is known by its constructor, whose declaring type Use then looks up.
            foreach (var a in attributes) Use(md.GetCustomAttribute(a).Constructor);
        }

        void GenericConstraints(GenericParameterHandleCollection parameters)
        {
            foreach (var p in parameters)
                foreach (var c in md.GetGenericParameter(p).GetConstraints()) Use(md.GetGenericParameterConstraint(c).Type);
        }

        public void Use(EntityHandle handle)
        {
            if (handle.IsNil) return;
            // Kinds without a case, such as a reference to a type of another assembly, add no
            // edge.
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    if (NamespaceOf((TypeDefinitionHandle)handle) is { } ns) graph.Add(from, ns, user);
                    break;
                case HandleKind.TypeSpecification:
                    // A constructed type such as List<T> over one of our types: the signature
                    // yields our type, while List itself is ignored.
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(signatures, null);
                    break;
                case HandleKind.MethodDefinition:
                    Use(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Use(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // Members of constructed generic types and of other assemblies arrive here;
                    // even when the parent is foreign, the signature may name our types.
                    Use(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(signatures, null);
                    else member.DecodeFieldSignature(signatures, null);
                    break;
                case HandleKind.MethodSpecification:
                    var generic = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A call to a generic method names both the method and its type arguments; the
                    // arguments are in the signature decoded next.
                    Use(generic.Method);
                    generic.DecodeSignature(signatures, null);
                    break;
            }
            signatures.Drain(this);
        }

        TypeDefinitionHandle OuterMost(TypeDefinitionHandle handle)
        {
            while (md.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } outer) handle = outer;
            return handle;
        }

        string? NamespaceOf(TypeDefinitionHandle handle)
        {
            // Metadata leaves the namespace of a nested type empty, so the outermost type is
            // asked.
            var ns = md.GetString(md.GetTypeDefinition(OuterMost(handle)).Namespace);
            // The added dot keeps a root "A.B" from taking in "A.Bc".
            return ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal) ? ns : null;
        }
    }

    /// <summary>Decodes signatures, keeping the types of this assembly they name until the reader takes them.</summary>
    sealed class Signatures : ISignatureTypeProvider<int, object?>
    {
        readonly List<EntityHandle> named = new();

        public void Drain(Reader reader)
        {
            while (named.Count > 0)
            {
                var h = named[^1];
                // Removed before Use is called, because Use drains this same list again and would
                // otherwise meet the handle without end.
                named.RemoveAt(named.Count - 1);
                reader.Use(h);
            }
        }

        /// <summary>
        /// The int that stands for a type carries nothing; recording the handle is the whole
        /// effect, and the composite types below can return 0 because the decoder has already
        /// visited their parts.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { named.Add(handle); return 0; }
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) { named.Add(handle); return 0; }
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
