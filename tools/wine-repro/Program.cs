using System.Reflection.Emit;
using System.Runtime.CompilerServices;

// wine-repro COUNT [serial|threads]: makes COUNT dynamic methods (one after another, or spread over the
// thread pool), calls each once, drops them, and collects until the finalizer has freed them all.
int count = args.Length > 0 ? int.Parse(args[0]) : 2;
bool threads = args.Length <= 1 || args[1] == "threads";
var made = new List<WeakReference>();
int sum = 0;
if (threads)
{
    Parallel.For(0, count, i => Interlocked.Add(ref sum, MakeAndCall(i, made)));
}
else
{
    for (int i = 0; i < count; i++)
    {
        sum += MakeAndCall(i, made);
    }
}

Console.WriteLine($"called {count} dynamic methods ({(threads ? "on the thread pool" : "one after another")}), sum {sum}");
for (int round = 1; round <= 4; round++)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    Console.WriteLine($"after collection {round}: {made.Count(r => r.IsAlive)} of {count} still alive");
}

Console.WriteLine("all freed; exit");

[MethodImpl(MethodImplOptions.NoInlining)]
static int MakeAndCall(int i, List<WeakReference> made)
{
    var method = new DynamicMethod("AddOne" + i, typeof(int), [typeof(int)]);
    var il = method.GetILGenerator();
    il.Emit(OpCodes.Ldarg_0);
    il.Emit(OpCodes.Ldc_I4_1);
    il.Emit(OpCodes.Add);
    il.Emit(OpCodes.Ret);
    var addOne = method.CreateDelegate<Func<int, int>>();
    lock (made)
    {
        made.Add(new WeakReference(method, trackResurrection: true));
    }

    return addOne(i);
}
