namespace Despertar;

/// <summary>Which look a piece of the house gets from the art kit.</summary>
public enum Acabado { Madera, MaderaOscura, Tela, Metal, Vidrio, Yeso, Azulejo, Alfombra, Laton, Piel, Hormigon, Noche, Porcelana, PapelVerde, TechoYeso, PapelDormitorio, PapelRecibidor, PapelCine }
