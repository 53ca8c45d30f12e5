using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;
using Engine.Core;
using Engine.Platform;
using MessagePack;
using MessagePack.Resolvers;

namespace Despertar;

/// <summary>What a save file holds: one record in <see cref="dato"/>.</summary>
public sealed class Archivo
{
    public object? dato;
}

/// <summary>
/// The game's file store: one record per named file in the persistent data folder. A file is a two-entry
/// MessagePack array: the record's contract name, then the record itself, encoded by the caller's record class.
/// Loading checks the name against the class the caller asks for and never creates a class the file names.
/// Writing goes to a new, uniquely named temporary file in the same folder that replaces the old one only once it is
/// complete and on disk, so two instances saving at once leave the last one's file whole. Loading reads only a
/// regular file of at most <see cref="TamañoMaximo"/> bytes; anything else is a damaged file.
/// </summary>
public static class ST_Datos
{
    public enum ERROR { FicheroInexistente = 0 }

    /// <summary>A save file that holds garbage, a broken record or another record than the one asked for.</summary>
    public sealed class ArchivoInvalido : Exception
    {
        public ArchivoInvalido(string mensaje, Exception? causa = null) : base(mensaje, causa) { }
    }

    /// <summary>
    /// A record that knows the range the game uses for its values. A loaded record is brought back into it before
    /// the caller sees it, so a hand-edited file cannot reach a lookup with an index that does not exist.
    /// </summary>
    public interface IRegistroAcotado
    {
        /// <summary>Brings every value back into range; true when any had to change.</summary>
        bool Acotar();
    }

    public const string Extension = ".dat";
    private const string ExtensionTemporal = ".tmp";

    /// <summary>The most a save file may hold: a real record is a few kilobytes.</summary>
    public const int TamañoMaximo = 4 * 1024 * 1024;

    // Field and property names as map keys: the file reads back even after fields are reordered, and it never
    // names a class to create.
    private static readonly MessagePackSerializerOptions Opciones = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    /// <summary>The persistent data folder.</summary>
    public static string Ruta => Application.PersistentDataPath;

    private static string RutaDe(string nombre, string extension = Extension) => Path.Combine(Ruta, nombre + extension);

    /// <summary>Whether the file exists; the path always ends in ".dat".</summary>
    public static bool Existe(string nombreFichero, string extension = Extension)
    {
        _ = extension;
        return File.Exists(RutaDe(nombreFichero));
    }

    /// <summary>
    /// Writes <paramref name="valor"/> under <paramref name="llave"/>. False (logged) when the folder cannot be
    /// written or the record cannot be encoded; the file on disk is then the previous one, untouched.
    /// </summary>
    public static bool Guardar<T>(string llave, T valor)
    {
        var archivo = new Archivo { dato = valor };
        string destino = RutaDe(llave);
        string? temporal = null;
        try
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            var w = new MessagePackWriter(buffer);
            w.WriteArrayHeader(2);
            w.Write(NombreContrato(typeof(T)));
            MessagePackSerializer.Serialize(ref w, (T)archivo.dato!, Opciones);
            w.Flush();

            // A name nobody else uses, created only if nothing stands there (a planted link is never followed).
            using (var fs = CrearTemporal(destino, out temporal))
            {
                fs.Write(buffer.WrittenSpan);
                fs.Flush(true);
            }
            File.Move(temporal, destino, true); // a rename: the target is the old file or the new one, never half
            temporal = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MessagePackSerializationException or NotSupportedException)
        {
            Log.ErrorOnce("guardar:" + llave, $"No se pudo guardar el archivo {llave}{Extension}: {e.Message}. La partida sigue con los datos en memoria.");
            if (temporal != null)
                try { File.Delete(temporal); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private static FileStream CrearTemporal(string destino, out string temporal)
    {
        for (int intento = 0; ; intento++)
        {
            temporal = $"{destino}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}{ExtensionTemporal}";
            try { return new FileStream(temporal, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (intento < 3 && Path.Exists(temporal)) { } // taken: draw another name
        }
    }

    /// <summary>
    /// Reads the record saved under <paramref name="llave"/> as a <typeparamref name="T"/>. A missing file logs
    /// the missing-file line and answers none; a file that is not such a record throws <see cref="ArchivoInvalido"/>
    /// (logged once per file).
    /// </summary>
    public static T? Cargar<T>(string llave) where T : class
    {
        string ruta = RutaDe(llave);
        if (!Path.Exists(ruta) && !EsEnlace(ruta)) { Error(ERROR.FicheroInexistente, llave); return null; }
        byte[] bytes;
        try { bytes = LeerAcotado(ruta); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Invalido(llave, $"no se pudo leer ({e.Message})", e);
        }
        var archivo = Leer<T>(llave, bytes);
        return archivo.dato as T;
    }

    /// <summary>Like <see cref="Cargar{T}"/> but answers false instead of throwing; <paramref name="valor"/> is then none.</summary>
    public static bool IntentarCargar<T>(string llave, out T? valor) where T : class
    {
        try { valor = Cargar<T>(llave); return valor != null; }
        catch (ArchivoInvalido) { valor = null; return false; }
    }

    private static bool EsEnlace(string ruta)
    {
        try { return new FileInfo(ruta).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // The whole file, if it is a regular file of at most TamañoMaximo bytes. On Linux it is opened without waiting
    // (a FIFO would block the open for ever) and its type is asked of the open file itself, so nothing can swap it
    // between the question and the read.
    private static byte[] LeerAcotado(string ruta)
    {
        using var fs = AbrirParaLeer(ruta);
        var bytes = new byte[Math.Min(TamañoMaximo + 1L, Math.Max(fs.CanSeek ? fs.Length : 0, 4096))];
        int n = 0;
        while (true)
        {
            if (n == bytes.Length)
            {
                if (n > TamañoMaximo) throw new IOException($"pasa de {TamañoMaximo / (1024 * 1024)} MB");
                Array.Resize(ref bytes, (int)Math.Min(TamañoMaximo + 1L, bytes.Length * 2L));
            }
            int leidos = fs.Read(bytes, n, bytes.Length - n);
            if (leidos == 0) break;
            n += leidos;
        }
        if (n > TamañoMaximo) throw new IOException($"pasa de {TamañoMaximo / (1024 * 1024)} MB");
        return n == bytes.Length ? bytes : bytes[..n];
    }

    private static FileStream AbrirParaLeer(string ruta)
    {
        if (OperatingSystem.IsWindows())
            return Seekable(new FileStream(ruta, FileMode.Open, FileAccess.Read, FileShare.Read, 1));
        bool linux = OperatingSystem.IsLinux();
        int fd = Unix.open(ruta, linux ? Unix.LinuxSinEsperar : Unix.MacSinEsperar);
        if (fd < 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (linux)
            {
                var estado = new byte[Unix.TamañoStatx];
                if (Unix.statx(fd, "", Unix.AT_EMPTY_PATH, Unix.STATX_TYPE, estado) != 0)
                    throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
                if ((BitConverter.ToUInt16(estado, Unix.OffsetModo) & Unix.S_IFMT) != Unix.S_IFREG)
                    throw new IOException("no es un archivo normal");
            }
            // Elsewhere a pipe or a terminal cannot seek; a device that can is caught by the size bound.
            return Seekable(new FileStream(handle, FileAccess.Read, 1));
        }
        catch { handle.Dispose(); throw; }
    }

    private static FileStream Seekable(FileStream fs)
    {
        if (fs.CanSeek) return fs;
        fs.Dispose();
        throw new IOException("no es un archivo normal");
    }

    // The system calls the loader needs on Linux and macOS: open without waiting (O_RDONLY | O_NONBLOCK | O_NOCTTY |
    // O_CLOEXEC, whose values differ between the two) and, on Linux, statx, whose buffer has one layout everywhere.
    private static class Unix
    {
        public const int LinuxSinEsperar = 0x800 | 0x100 | 0x80000;
        public const int MacSinEsperar = 0x4 | 0x20000 | 0x1000000;
        public const int AT_EMPTY_PATH = 0x1000;
        public const uint STATX_TYPE = 0x1;
        public const int TamañoStatx = 256, OffsetModo = 28;
        public const int S_IFMT = 0xF000, S_IFREG = 0x8000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }

    private static Archivo Leer<T>(string llave, byte[] bytes)
    {
        try
        {
            var r = new MessagePackReader(bytes);
            if (r.ReadArrayHeader() != 2) throw Invalido(llave, "no es un archivo de guardado");
            string? contrato = r.ReadString();
            if (contrato != NombreContrato(typeof(T)))
                throw Invalido(llave, $"guarda {contrato ?? "nada"} en lugar de {NombreContrato(typeof(T))}");
            var archivo = new Archivo();
            if (r.TryReadNil()) return archivo;
            archivo.dato = MessagePackSerializer.Deserialize<T>(ref r, Opciones);
            if (!r.End) throw Invalido(llave, "tiene datos de más al final");
            if (archivo.dato is IRegistroAcotado acotado && acotado.Acotar())
                Log.WarningOnce("acotar:" + llave, $"El archivo {llave}{Extension} tenía valores fuera de rango; se corrigieron.");
            return archivo;
        }
        catch (ArchivoInvalido) { throw; }
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or InvalidOperationException or OverflowException or ArgumentException)
        {
            throw Invalido(llave, "está dañado", e);
        }
    }

    private static ArchivoInvalido Invalido(string llave, string que, Exception? causa = null)
    {
        string mensaje = $"El archivo {llave}{Extension} {que}; se conservan los datos por defecto.";
        Log.ErrorOnce("cargar:" + llave, mensaje);
        return new ArchivoInvalido(mensaje, causa);
    }

    private static string NombreContrato(Type t) => t.FullName ?? t.Name;

    /// <summary>Reports an error to the platform's log; nothing is shown to the player.</summary>
    public static void Error(ERROR error, string llave)
    {
        if (error == ERROR.FicheroInexistente) Log.Error("¡El archivo " + llave + ".dat no existe!");
    }
}
