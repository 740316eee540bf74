// The game's countdown, not the thread-pool timer that the implicit System.Threading import brings in.
global using Timer = Mivora.Meta.Timer;
