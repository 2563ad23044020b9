using System.Collections;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// Base of every row set: the rows of one table file keyed by <see cref="ConfigTable.Id"/>, in file order.
/// A routine can yield it to wait until <see cref="IsPrepare"/>.
/// </summary>
public abstract class AssetConfig : IEnumerator
{
    /// <summary>Head mark of every record.</summary>
    public const short HeadMark = 11051;

    /// <summary>Largest column data one record may hold.</summary>
    public const int MaxRecordSize = 262144;

    /// <summary>Head mark and size field.</summary>
    public const int RecordHeaderSize = 6;

    private bool _isLoadAsset;
    private readonly Dictionary<int, ConfigTable> _tables = new();
    // Kept beside the dictionary so file order never depends on the dictionary's internals.
    private readonly List<ConfigTable> _ordered = new();
    private readonly List<Action<AssetConfig>> _userCallback = new();

    public bool IsPrepare { get; private set; }

    /// <summary>Whether the load ended without the file's bytes (no source, or the asset could not be loaded).</summary>
    public bool IsMissing { get; private set; }
    public string Location { get; private set; } = string.Empty;

    /// <summary>Runs once the load has finished; added after that, it runs at once and is not kept.</summary>
    public event Action<AssetConfig> Completed
    {
        add
        {
            if (IsPrepare) value(this);
            else _userCallback.Add(value);
        }
        remove => _userCallback.Remove(value);
    }

    bool IEnumerator.MoveNext() => !IsPrepare;
    object? IEnumerator.Current => null;
    void IEnumerator.Reset() { }

    /// <summary>Reads one row from the buffer.</summary>
    protected abstract ConfigTable ReadTable(ByteBuffer byteBuf);

    /// <summary>Starts loading the table file at <paramref name="location"/> through <see cref="ConfigManager.BytesSource"/>.</summary>
    public void Load(string location)
    {
        if (_isLoadAsset) return;
        Location = location;
        _isLoadAsset = true;
        IConfigBytesSource? source = ConfigManager.BytesSource;
        if (source == null)
        {
            VantorLog.Error("No table source to load config " + location);
            OnLoaded(null);
            return;
        }
        source.LoadBytes(location, OnLoaded);
    }

    /// <summary>Loads the table from bytes already in hand (the asset system's completion, tests, tools); null means no file.</summary>
    public void LoadFromBytes(string location, byte[]? bytes)
    {
        if (_isLoadAsset) return;
        Location = location;
        _isLoadAsset = true;
        OnLoaded(bytes);
    }

    private void OnLoaded(byte[]? bytes)
    {
        IsMissing = bytes == null;
        try
        {
            if (bytes != null) Parse(bytes);
        }
        catch (Exception e)
        {
            // The rows before the failed record stay.
            VantorLog.Error("Failed to parse config " + Location + ". Error : " + e);
        }
        IsPrepare = true;
        var callbacks = _userCallback.ToArray();
        _userCallback.Clear();
        foreach (var callback in callbacks) callback(this);
    }

    /// <summary>Drops all rows and parses <paramref name="bytes"/> as a table file; errors go to the caller.</summary>
    public void ParseDataFromCustomData(byte[] bytes)
    {
        _tables.Clear();
        _ordered.Clear();
        Parse(bytes);
    }

    private void Parse(byte[] bytes)
    {
        var buffer = new ByteBuffer(bytes);
        // the records' sizes give their count up front, so the row collections are made once at their size
        int records = CountRecords(bytes);
        _tables.EnsureCapacity(_tables.Count + records);
        _ordered.EnsureCapacity(_ordered.Count + records);
        int line = 1;
        while (buffer.IsReadable(RecordHeaderSize))
        {
            short mark = buffer.ReadShort();
            if (mark != HeadMark)
                throw new InvalidDataException(string.Format("Table stream head is invalid. File is {0} , tab line is {1}", Location, line));
            int size = buffer.ReadInt();
            if (size < 0 || !buffer.IsReadable(size) || size > MaxRecordSize)
                throw new InvalidDataException(string.Format("Table stream size is invalid. File is {0}, tab line {1}", Location, line));

            int start = buffer.ReaderIndex;
            ConfigTable table;
            try
            {
                table = ReadTable(buffer);
            }
            catch (Exception e)
            {
                throw new InvalidDataException(string.Format("ReadTab falied. File is {0}, tab line {1}. Error : {2}", Location, line, e));
            }
            // The next record starts where the row reader stopped, so a row that read more or less
            // than its record would misread every record after it.
            int consumed = buffer.ReaderIndex - start;
            if (consumed != size)
                throw new InvalidDataException(string.Format("Table record size mismatch. File is {0}, tab line {1}, size is {2}, read {3}", Location, line, size, consumed));

            // the first row of a key stays
            if (!_tables.TryAdd(table.Id, table))
                throw new InvalidDataException(string.Format("The tab key is already exist. Type is {0}, file is {1}, key is {2}", ConfigManager.ConfigName(GetType()), Location, table.Id));
            _ordered.Add(table);
            line++;
        }
    }

    // Hops from record header to record header; stops at the first that is not sound (the parse reports it).
    private static int CountRecords(byte[] bytes)
    {
        int count = 0, at = 0;
        while (bytes.Length - at >= RecordHeaderSize && System.Buffers.Binary.BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at)) == HeadMark)
        {
            int size = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 2));
            if (size < 0 || size > bytes.Length - at - RecordHeaderSize) break;
            at += RecordHeaderSize + size;
            count++;
        }
        return count;
    }

    /// <summary>Adds a row built in code; only the object table uses this.</summary>
    protected bool AddRow(ConfigTable table)
    {
        if (!_tables.TryAdd(table.Id, table)) return false;
        _ordered.Add(table);
        return true;
    }

    /// <summary>The row, or null with a warning.</summary>
    public ConfigTable? GetTable(int key)
    {
        if (_tables.TryGetValue(key, out var table)) return table;
        VantorLog.Warning(string.Format("Faild to get table. File is {0}, key is {1}", Location, key));
        return null;
    }

    public bool TryGetTable(int key, out ConfigTable? table) => _tables.TryGetValue(key, out table);

    public bool ContainsKey(int key) => _tables.ContainsKey(key);

    public List<int> GetKeys()
    {
        var keys = new List<int>(_ordered.Count);
        foreach (var table in _ordered) keys.Add(table.Id);
        return keys;
    }

    public List<ConfigTable> GetValues() => new(_ordered);

    /// <summary>Number of rows.</summary>
    public int Count => _ordered.Count;
}
