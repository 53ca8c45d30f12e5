/*
 * Builds the player's HUD as a tree of objects and leaves its main parts in the Piezas it is
 * given, as Hud, Dinamico and Pausa. Hud goes from the touch controls to the action buttons, the
 * keyboard-play pieces, the black overlay and last the pause panel. On the way it fills two lists,
 * which become the arrays of UI_Canvas and UI_ModoControles once the last button exists. The
 * smaller methods build one piece under a given parent; the action buttons are made by Boton and
 * get their prompt from TextoIndicacion. The player's own components must be in place beforehand,
 * because the HUD is wired to them here.
 */
using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Despertar.IT_Interactivo;

namespace Despertar;

// The HUD of the player's side: both faces (touch and keyboard), its buttons, prompts, crosshair and crouch indicator.
public static partial class PrefabsJugador
{
    // ----- HUD -----

    private static readonly Color Tinte = new(0.95f, 0.92f, 0.85f, 0.9f);

    /// <summary>
    /// A missing FP_Input fails as soon as the touch controls are handed to it, and a missing
    /// JG_ControlesEscritorio not until the last statement, when the rest is already built. A null
    /// fp_Controller is passed on unchanged to the crouch pieces.
    /// </summary>
    private static void Hud(Piezas p)
    {
        var jugador = p.Jugador;
        var vision = jugador.vision!;
        var canvasGo = new GameObject("HUD");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var grupo = canvasGo.AddComponent<CanvasGroup>();
        var raiz = canvasGo.Transform;
        // The lists differ on purpose: the touch controls go into botones alone, the examine
        // button into indicaciones alone, and what Poner makes into both. The pause button is in
        // neither.
        var botones = new List<UI_Canvas.Boton>();
        var indicaciones = new List<UI_ModoControles.Indicacion>();
        var entrada = jugador.GetComponent<FP_Input>()!;

        // The touch-only controls under one parent that keyboard-and-mouse play switches off: the look pad under
        // everything else, the joystick lower left, the crouch figure above it and the pause button top right.
        var tactiles = new GameObject("Controles_Tactiles", raiz);
        // The image is clear but still takes the pointer, unlike the decorative images below, so a
        // finger on an empty part of the screen reaches the FP_Lookpad on it.
        var pad = Imagen("Panel_Mirar", tactiles.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Clear, null);
        pad.Rect.Stretch();
        pad.GameObject.AddComponent<CanvasGroup>();
        var lookPad = pad.GameObject.AddComponent<FP_Lookpad>();
        botones.Add(new UI_Canvas.Boton { nombreBoton = "Mirar", boton = pad, accion = Acciones.MirarAlrededor, desactivarImagen = false });

        var aro = Imagen("Joystick", tactiles.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(170, 170), new Color(1, 1, 1, 0.55f), Disco(64, 0.72f));
        aro.Rect.SizeDelta = new Vector2(200, 200);
        aro.GameObject.AddComponent<CanvasGroup>();
        var palanca = Imagen("Palanca", aro.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(0.9f, 0.9f, 0.95f, 0.85f), Disco(64, 0f));
        palanca.Rect.SizeDelta = new Vector2(84, 84);
        // The stick lies over the ring; if it took the pointer, a touch at the centre would land
        // on it and not on the ring, which holds FP_Joystick.
        palanca.RaycastTarget = false;
        var joystick = aro.GameObject.AddComponent<FP_Joystick>();
        joystick.stick = palanca.Rect;
        joystick._canvas = canvas.Rect;
        botones.Add(new UI_Canvas.Boton { nombreBoton = "Joystick", boton = aro, accion = Acciones.Moverse, desactivarImagen = false });

        entrada.mobileInputs.moveJoystick = joystick;
        entrada.mobileInputs.lookPad = lookPad;

        // Centred at x 330 and 86 wide, it starts at 287, which clears the joystick's right edge
        // (170 + 100 = 270) by 17 units.
        var agacharse = Imagen("Boton_Agacharse", tactiles.Transform, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(330, 90), Tinte, Icons.CrouchStanding());
        agacharse.Rect.SizeDelta = new Vector2(86, 86);
        agacharse.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        var ua = agacharse.GameObject.AddComponent<UI_Agacharse>();
        ua.controlador = jugador.fp_Controller;
        ua.imagen = agacharse;
        // Takes the texture the image was just given, so the standing figure is drawn once and the
        // swap back shows the same one.
        ua.hombreParado = agacharse.Texture;
        ua.hombreAgachado = Icons.Crouching();
        botones.Add(new UI_Canvas.Boton { nombreBoton = "Agacharse", boton = agacharse, accion = Acciones.Agacharse });

        // Kept until the end of the method: its click opens the pause panel, which does not exist
        // yet.
        var botonPausa = BotonDePausa(tactiles.Transform);

        // The action buttons, lower right, in two columns; the steering and claw sets share the left-hand places.
        // Each carries the prompt keyboard-and-mouse play shows beside it.
        void Accion(UI_Canvas.Boton b, Vector2 donde)
        {
            // Expects a button that Boton has finished, since the lookup of UI_Boton below finds
            // the component added there. The place and size are noted as the touch layout, apart
            // from the live rect, which can then be changed without losing them.
            botones.Add(b);
            indicaciones.Add(new UI_ModoControles.Indicacion
            {
                boton = b.boton.GameObject.GetComponent<UI_Boton>()!,
                icono = b.boton,
                texto = TextoIndicacion(b.boton.Transform),
                posicionTactil = donde,
                tamaNoTactil = b.boton.Rect.SizeDelta,
            });
        }
        // The place is used twice, to put the button and to record its touch position, so the two
        // cannot drift apart. The indicacion text needs exactly two spaces between key and verb
        // for JG_Mando.Indicacion to split it: "R  Lanzar" gives the key "R" and turns into "(B)
        // Lanzar", while with one space no key would be found and the text would stay as it is.
        void Poner<T>(string nombre, Acciones accion, Texture2D icono, Vector2 donde, string indicacion, Action<T>? ajustar = null) where T : UI_Boton, new()
            => Accion(Boton(raiz, nombre, accion, icono, donde, indicacion, ajustar), donde);

        Poner<UI_Mano>("Mano", Acciones.Recoger, Icons.Hand(), Columna(0, 0), "", b => b.vision = vision);
        // Keyboard play's own: examining has no touch button, so this one lives with the crosshair.
        var escritorio = new GameObject("Controles_Escritorio", raiz);
        // Made with Boton and not with Poner, which would hang it from the root and add it to
        // botones. Being out of that array, it is not found by searches through UI_Canvas.botones,
        // such as the one in JG_ControlesEscritorio.
        var examinar = Boton<UI_Examinar>(escritorio.Transform, "Examinar", Acciones.Observar, Icons.Hand(), Columna(0, 0), "E  Examinar", b => b.vision = vision);
        indicaciones.Add(new UI_ModoControles.Indicacion
        {
            boton = examinar.boton.GameObject.GetComponent<UI_Boton>()!,
            icono = examinar.boton,
            texto = TextoIndicacion(examinar.boton.Transform),
            posicionTactil = Columna(0, 0),
            tamaNoTactil = examinar.boton.Rect.SizeDelta,
        });
        Poner<UI_Cruz>("Cruz", Acciones.Recoger, Icons.Cross(), Columna(0, 1), "E  Usar la cruz");
        Poner<UI_DejarCaer>("Soltar", Acciones.Soltar, Icons.Drop(), Columna(1, 0), "R  Lanzar");
        Poner<UI_Volante>("Volante", Acciones.Manejar, Icons.SteeringWheel(), Columna(1, 1), "F  Manejar", b => b.vision = vision);
        Poner<UI_Entrar>("Entrar", Acciones.Entrar, Icons.Enter(), Columna(0, 2), "T  Esconderse");
        Poner<UI_Disparar>("Disparar", Acciones.Disparar, Icons.Shoot(), Columna(1, 2), "Espacio  Disparar");
        Poner<UI_Celular>("Llamar", Acciones.Llamar, Icons.Call(), Columna(0, 3), "C  Llamar");
        Poner<UI_Casete>("Casete", Acciones.Casete, Icons.Cassette(), Columna(1, 3), "V  Poner el casete");
        // The "z" key works through this button: JG_ControlesEscritorio finds it in the HUD's
        // array by its action and sends it pointer down and up, as a finger would.
        Poner<UI_Conducto>("Conducto", Acciones.Conducto, Icons.Duct(), Columna(2, 2), UI_Conducto.Tecla, b =>
        {
            b.vision = vision;
            b.circulo = CirculoConducto(b.Transform);
        });
        // Takes the same place as Mano, as Gancho does with Soltar and Derecha with Volante.
        // Buttons that share a place cover each other completely if shown together, so their
        // conditions for showing must exclude one another.
        Poner<UI_Salir>("Salir", Acciones.Salir, Icons.Leave(), Columna(0, 0), "R  Salir");
        Poner<UI_Gancho>("Gancho", Acciones.BajarGancho, Icons.Claw(), Columna(1, 0), "Espacio  Bajar el gancho");
        // The claw machine's up and down answer W and S, as the drone's speed-up and brake do.
        Poner<UI_Indicador>("Acelerar", Acciones.Acelerar, Icons.Arrow(Icons.Direction.Up), Columna(2, 1), "W  Acelerar");
        Poner<UI_Indicador>("Frenar", Acciones.Frenar, Icons.Arrow(Icons.Direction.Down), Columna(2, 0), "S  Frenar");
        Poner<UI_Indicador>("Arriba", Acciones.MoverArriba, Icons.Arrow(Icons.Direction.Up), Columna(2, 1), "W  Arriba");
        Poner<UI_Indicador>("Abajo", Acciones.MoverAbajo, Icons.Arrow(Icons.Direction.Down), Columna(2, 0), "S  Abajo");
        Poner<UI_Indicador>("Izquierda", Acciones.MoverIzquierda, Icons.Arrow(Icons.Direction.Left), Columna(3, 0), "A  Izquierda");
        Poner<UI_Indicador>("Derecha", Acciones.MoverDerecha, Icons.Arrow(Icons.Direction.Right), Columna(1, 1), "D  Derecha");

        // Keyboard-and-mouse play's own pieces: the crosshair, the crouch indicator and the examine keys.
        var mira = Mira(escritorio.Transform);
        IndicadorAgachado(escritorio.Transform, jugador.fp_Controller);
        var teclasObservar = Texto(escritorio.Transform, UI_TeclasObservar.Teclas, 24, new Vector2(0.5f, 0f), new Vector2(0, 118), new Vector2(640, 40));
        teclasObservar.GameObject.Name = "Teclas_Observar";
        teclasObservar.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        // Turns off the text and not its object; UI_TeclasObservar sits on the parent and holds
        // references to both this text and the crosshair.
        teclasObservar.Enabled = false;
        escritorio.AddComponent(new UI_TeclasObservar { texto = teclasObservar, mira = mira });

        p.Hud = canvasGo.AddComponent<UI_Canvas>();
        // ToArray makes a copy, so a button added to the list after this point would not reach the
        // HUD. The same holds for indicaciones below.
        p.Hud.botones = botones.ToArray();
        // The component is created with its fields filled and then added, so it has its references
        // from the moment it joins the object. The camera is read here once: one given to the
        // player later would not arrive.
        canvasGo.AddComponent(new UI_ModoControles
        {
            entrada = entrada,
            controlador = jugador.GetComponent<FP_Controller>(),
            camara = jugador.GetComponent<JG_Jugador>()?.camaraJugador,
            tactiles = tactiles,
            escritorio = escritorio,
            grupo = grupo,
            indicaciones = indicaciones.ToArray(),
        });

        // The black overlay over the HUD.
        var dinamicoGo = new GameObject("HUD_Dinamico");
        // Order 50 puts the black above the HUD (10) and below the day label (60), which must stay
        // readable over it.
        dinamicoGo.AddComponent<Canvas>().SortOrder = 50;
        var negro = Imagen("Fondo_Negro", dinamicoGo.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Black, null);
        negro.Rect.Stretch();
        // The overlay covers the whole screen, so if it took the pointer it would block the
        // controls under it whenever it is on.
        negro.RaycastTarget = false;
        negro.Enabled = false;
        p.Dinamico = dinamicoGo.AddComponent<UI_Canvas_Dinamico>();
        p.Dinamico.fondoNegro = negro;
        dinamicoGo.AddComponent<UI_Animaciones>();

        p.Pausa = PanelDePausa(entrada);
        botonPausa.OnClick.AddListener(p.Pausa.Abrir);
        // JG_ControlesEscritorio ignores its action keys while this panel is open; with the
        // reference left null it would skip that check.
        jugador.GetComponent<JG_ControlesEscritorio>()!.pausa = p.Pausa;
    }

    /// <summary>The prompt beside an action icon: right-aligned on the icon's left, off until keyboard-and-mouse play shows it.</summary>
    private static Text TextoIndicacion(Transform icono)
    {
        // The label starts empty; the words are kept in the button's indicacion field.
        var t = Texto(icono, "", 22, new Vector2(0f, 0.5f), new Vector2(-12, 0), new Vector2(340, 40));
        t.GameObject.Name = "Indicacion";
        // With the pivot on its right edge, the box ends 12 units left of the icon and long
        // prompts grow to the left, away from the screen's edge.
        t.Rect.Pivot = new Vector2(1f, 0.5f);
        t.Alignment = TextAnchor.MiddleRight;
        t.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        t.Enabled = false;
        return t;
    }

    /// <summary>The duct button's ring, over its icon: it fills clockwise from the top while the button is held.</summary>
    private static Image CirculoConducto(Transform boton)
    {
        var aro = Imagen("Circulo", boton, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(1f, 0.85f, 0.55f, 0.95f), Disco(64, 0.8f));
        // Stretching ties the ring to the button's rect, so it still fits when the button changes
        // size.
        aro.Rect.Stretch();
        aro.RaycastTarget = false;
        aro.Type = ImageType.Filled;
        aro.FillMethod = FillMethod.Radial360;
        aro.FillOrigin = FillOrigin.Top;
        // At 0 nothing of the ring is drawn; UI_Conducto holds it as circulo.
        aro.FillAmount = 0f;
        return aro;
    }

    /// <summary>The crosshair at the centre of the view: a small cross with a dark rim, which takes no pointer.</summary>
    private static GameObject Mira(Transform padre)
    {
        var go = new GameObject("Mira", padre);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
        // Both bars are centred on one parent, so switching that object off hides the whole cross.
        foreach (var (nombre, tamaNo) in new[] { ("Mira_H", new Vector2(18, 2)), ("Mira_V", new Vector2(2, 18)) })
        {
            var barra = Imagen(nombre, go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(1f, 1f, 1f, 0.85f), null);
            barra.Rect.SizeDelta = tamaNo;
            barra.RaycastTarget = false;
            barra.GameObject.AddComponent<Outline>().EffectColor = new Color(0f, 0f, 0f, 0.6f);
        }
        return go;
    }

    /// <summary>Keyboard-and-mouse play's crouch indicator, lower left: the small figure and its key.</summary>
    private static UI_Agachado IndicadorAgachado(Transform padre, FP_Controller? controlador)
    {
        var figura = Imagen("Indicador_Agachado", padre, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(52, 52), Tinte, Icons.CrouchStanding(64));
        figura.Rect.SizeDelta = new Vector2(54, 54);
        figura.RaycastTarget = false;
        figura.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        var texto = Texto(figura.Transform, UI_Agachado.Agacharse, 22, new Vector2(1f, 0.5f), new Vector2(10, 0), new Vector2(380, 40));
        texto.Rect.Pivot = new Vector2(0f, 0.5f);
        texto.Alignment = TextAnchor.MiddleLeft;
        texto.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        // The texture and colour are read back from the pieces just built, which makes their
        // starting look the one the indicator can return to.
        return figura.GameObject.AddComponent(new UI_Agachado
        {
            controlador = controlador,
            figura = figura,
            texto = texto,
            parado = figura.Texture,
            agachado = Icons.Crouching(64),
            color = texto.Color,
        });
    }

    /// <summary>Touch play's pause button, top right: two bars on a dark disc.</summary>
    private static Button BotonDePausa(Transform padre)
    {
        var img = Imagen("Boton_Pausa", padre, new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-60, -60), new Color(0.05f, 0.05f, 0.06f, 0.6f), Disco(64, 0f));
        img.Rect.SizeDelta = new Vector2(76, 76);
        // Bars 10 wide centred at -9 and 9 cover -14 to -4 and 4 to 14, leaving a gap of 8.
        foreach (float x in new[] { -9f, 9f })
        {
            var barra = Imagen("Barra_Pausa", img.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), Tinte, null);
            barra.Rect.SizeDelta = new Vector2(10, 32);
            barra.RaycastTarget = false;
        }
        // Returned without a listener; Hud adds it once the panel is built.
        return img.GameObject.AddComponent<Button>();
    }

    /// <summary>Anchored to the lower right: column <paramref name="c"/> from the right edge, row <paramref name="f"/> from the bottom.</summary>
    private static Vector2 Columna(int c, int f) => new(-80 - c * 112, 80 + f * 112);

    private static UI_Canvas.Boton Boton<T>(Transform raiz, string nombre, Acciones accion, Texture2D icono, Vector2 donde, string indicacion, Action<T>? ajustar) where T : UI_Boton, new()
    {
        var img = Imagen("Boton_" + nombre, raiz, new Vector2(1, 0), new Vector2(0.5f, 0.5f), donde, Tinte, icono);
        // Columna steps by 112, so 92-unit buttons stand 20 apart: Columna(1, 2) is (-192, 304),
        // one column in and two rows up.
        img.Rect.SizeDelta = new Vector2(92, 92);
        img.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        var b = img.GameObject.AddComponent<T>();
        b.accion = accion;
        b.imagen = img;
        b.indicacion = indicacion;
        // Runs last, when action, image and prompt are set, so it can rely on them or replace
        // them.
        ajustar?.Invoke(b);
        // The action is held both here and in the component, and the two must match:
        // JG_ControlesEscritorio compares both before it presses a button.
        return new UI_Canvas.Boton { nombreBoton = nombre, boton = img, accion = accion };
    }
}
