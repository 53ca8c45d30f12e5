/*
 * Flips the door's open flag on each interaction; neither argument affects it.
 */
namespace Despertar;
public class IT_Puerta : IT_Interactivo { protected internal bool _abierta; public bool cerradaConLlave; protected internal bool _cerrojoAbierto; public override void Interaccionar(Acciones a, bool s) { _abierta = !_abierta; } }
