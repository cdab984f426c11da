using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.StoreChild;

/// <summary>
/// A second process for the preference store's tests: one that is killed mid-commit, or that writes to the same
/// file as another copy of itself.
/// </summary>
public static class Program
{
    private static readonly Stream Output = Console.OpenStandardOutput();

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["counter", var path]:
                Counter(path);
                return 0;
            case ["writer", var path, var id, var count]:
                return Writer(path, int.Parse(id, CultureInfo.InvariantCulture), int.Parse(count, CultureInfo.InvariantCulture));
            case ["show", var path, var key, var value]:
                Show(path, key, int.Parse(value, CultureInfo.InvariantCulture));
                return 0;
            case ["best", var path, var key, var value]:
                Best(path, key, int.Parse(value, CultureInfo.InvariantCulture));
                return 0;
            case ["busy", var path, var milliseconds]:
                Busy(path, int.Parse(milliseconds, CultureInfo.InvariantCulture));
                return 0;
            case ["hold", var folder]:
                Hold(folder);
                return 0;
            default:
                Console.Error.WriteLine("usage: counter PATH | writer PATH ID COUNT | show PATH KEY VALUE | best PATH KEY VALUE | busy PATH MILLISECONDS | hold FOLDER");
                return 64;
        }
    }

    /// <summary>
    /// Commits 1, 2, 3... after the stored value under "counter" and "mirror" until killed, printing each value once
    /// its commit has returned.
    /// </summary>
    private static void Counter(string path)
    {
        using var store = PreferenceStore.Open(path);
        var value = store.GetInt("counter");
        WriteLine("ready");
        while (true)
        {
            value++;
            store.SetInt("counter", value);
            store.SetInt("mirror", value);
            store.Commit();
            if (!store.IsDirty)
            {
                WriteLine(value.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>
    /// After a line on standard input, writes "shared.I" = ID * 1000000 + I and "own.ID.I" = I for I below COUNT,
    /// committing every few keys. Fails when the store is not on disk or the last changes could not be saved.
    /// </summary>
    private static int Writer(string path, int id, int count)
    {
        using var store = PreferenceStore.Open(path);
        if (!store.IsPersistent)
        {
            return 2;
        }

        WriteLine("ready");
        Console.ReadLine();
        for (var i = 0; i < count; i++)
        {
            store.SetInt($"shared.{i}", id * 1_000_000 + i);
            store.SetInt($"own.{id}.{i}", i);
            if (i % 5 == 4)
            {
                store.Commit();
            }
        }

        return store.IsDirty ? 1 : 0;
    }

    /// <summary>Prints what the store holds for KEY, then sets it to VALUE, commits and prints what it holds then.</summary>
    private static void Show(string path, string key, int value)
    {
        using var store = PreferenceStore.Open(path);
        WriteLine($"persistent={store.IsPersistent}");
        WriteLine($"{key}={store.GetInt(key)}");
        store.SetInt(key, value);
        store.Commit();
        WriteLine($"{key}={store.GetInt(key)}");
    }

    /// <summary>Stores VALUE under KEY, a key that only rises, and prints what the store then holds.</summary>
    private static void Best(string path, string key, int value)
    {
        using var store = PreferenceStore.Open(path);
        store.KeepRising(key);
        store.SetInt(key, value);
        store.Commit();
        WriteLine($"{key}={store.GetInt(key)}");
    }

    /// <summary>Takes the write lock of the store at PATH, prints "held", keeps it for MILLISECONDS and lets it go, writing nothing.</summary>
    private static void Busy(string path, int milliseconds)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var transaction = connection.BeginTransaction(deferred: false);
        WriteLine("held");
        Thread.Sleep(milliseconds);
        transaction.Rollback();
    }

    /// <summary>Takes FOLDER's lock, prints "held", and keeps it until standard input closes or the process is killed.</summary>
    private static void Hold(string folder)
    {
        using var held = DataFolderLock.Acquire(folder);
        WriteLine(held.Problem ?? "held");
        Console.In.ReadToEnd();
    }

    // One write call per line: a line the parent reads whole was written before the process died.
    private static void WriteLine(string line)
    {
        Output.Write(Encoding.ASCII.GetBytes(line + "\n"));
        Output.Flush();
    }
}
