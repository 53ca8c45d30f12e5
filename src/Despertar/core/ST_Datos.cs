using System.Buffers;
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
/// Writing goes to a temporary file that replaces the old one only once it is complete.
/// </summary>
public static class ST_Datos
{
    public enum ERROR { FicheroInexistente = 0 }

    /// <summary>A save file that holds garbage, a broken record or another record than the one asked for.</summary>
    public sealed class ArchivoInvalido : Exception
    {
        public ArchivoInvalido(string mensaje, Exception? causa = null) : base(mensaje, causa) { }
    }

    public const string Extension = ".dat";
    private const string ExtensionTemporal = ".tmp";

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
        string temporal = destino + ExtensionTemporal;
        try
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            var w = new MessagePackWriter(buffer);
            w.WriteArrayHeader(2);
            w.Write(NombreContrato(typeof(T)));
            MessagePackSerializer.Serialize(ref w, (T)archivo.dato!, Opciones);
            w.Flush();

            using (var fs = new FileStream(temporal, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(buffer.WrittenSpan);
                fs.Flush(true);
            }
            File.Move(temporal, destino, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MessagePackSerializationException or NotSupportedException)
        {
            Log.ErrorOnce("guardar:" + llave, $"No se pudo guardar el archivo {llave}{Extension}: {e.Message}. La partida sigue con los datos en memoria.");
            try { if (File.Exists(temporal)) File.Delete(temporal); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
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
        if (!File.Exists(ruta)) { Error(ERROR.FicheroInexistente, llave); return null; }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(ruta); }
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
