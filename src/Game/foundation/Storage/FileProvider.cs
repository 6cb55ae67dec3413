using Corvel.Storage.Events;
using Roadfire.Platform.Device;
using static Corvel.Storage.FileProvider;

namespace Corvel.Storage;

/// <summary>
/// One typed data object in one file. Saves go to a temporary file first; the previous file becomes the backup and
/// the temporary file takes its place, so a crash leaves either the old or the new content. Loads fall back to the
/// backup when the main file is missing or unreadable.
/// </summary>
public class FileProvider<T> : IDataProvider<T> where T : class, new()
{
    private readonly IFileSystemStorage _storage;
    private readonly IDataSerializer _serializer;
    private T _data = null!;

    public FileProvider(string path, IFileSystemStorage storage, IDataSerializer serializer)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
    }

    /// <summary>The file name, relative to the storage's root or absolute.</summary>
    public string Path { get; }

    /// <summary>Null until Load, LoadOrCreate or Create.</summary>
    public virtual T Data
    {
        get => _data;
        set => _data = value;
    }

    public virtual bool Exists()
        => _storage.FileExists(GetFileName(Path, StateType.Stable)) || _storage.FileExists(GetFileName(Path, StateType.Backup));

    public virtual void Load()
    {
        var failures = new List<Exception>(2);
        var loaded = TryLoad(StateType.Stable, failures) ?? TryLoad(StateType.Backup, failures);
        if (loaded is not null)
        {
            Data = loaded;
            OnAfterLoad();
            return;
        }
        switch (failures.Count)
        {
            case 0: throw new FileNotFoundException("File not found.", GetFileName(Path, StateType.Stable));
            case 1: throw failures[0];
            default: throw new AggregateException(failures);
        }
    }

    public virtual void LoadOrCreate()
    {
        if (Exists())
        {
            try
            {
                Load();
                return;
            }
            catch (Exception ex)
            {
                Log.Info("Failed to load file '" + Path + "'. Create new instead.");
                Log.Error(ex);
            }
        }
        Data = new T();
    }

    public virtual void Create() => Data = new T();

    public virtual void Save()
    {
        var data = Data;
        if (data is null) return;
        OnBeforeSave();
        string temp = GetFileName(Path, StateType.Temp);
        string stable = GetFileName(Path, StateType.Stable);
        string backup = GetFileName(Path, StateType.Backup);
        var file = _storage.CreateFile(temp);
        Stream? stream = null;
        try
        {
            stream = ModifySaveStream(file);
            _serializer.Serialize(stream, data, leaveOpen: false);
        }
        finally
        {
            stream?.Dispose();
            file.Dispose();
        }
        if (_storage.FileExists(stable)) _storage.MoveFile(stable, backup, overwrite: true);
        if (_storage.FileExists(temp)) _storage.MoveFile(temp, stable, overwrite: true);
    }

    /// <summary>Wraps the stream read from a file; the base returns it unchanged.</summary>
    public virtual Stream ModifyLoadStream(Stream stream) => stream;

    /// <summary>Wraps the stream written to a file; the base returns it unchanged.</summary>
    public virtual Stream ModifySaveStream(Stream stream) => stream;

    public virtual void OnAfterLoad()
    {
        if (Data is IAfterLoadedHandler handler) handler.OnAfterLoad();
    }

    public virtual void OnBeforeSave()
    {
        if (Data is IBeforeSaveHandler handler) handler.OnBeforeSave();
    }

    private T? TryLoad(StateType state, List<Exception> failures)
    {
        string name = GetFileName(Path, state);
        if (!_storage.FileExists(name)) return null;
        try
        {
            var file = _storage.OpenFile(name);
            Stream? stream = null;
            T? result;
            try
            {
                stream = ModifyLoadStream(file);
                result = _serializer.Deserialize<T>(stream, leaveOpen: false);
            }
            finally
            {
                stream?.Dispose();
                file.Dispose();
            }
            return result ?? throw new InvalidDataException("File '" + name + "' has invalid data.");
        }
        catch (Exception ex)
        {
            failures.Add(ex);
            return null;
        }
    }
}
