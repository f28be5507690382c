// Raylib-cs names (Mesh, Material, Texture2D, Color, Camera) clash with the engine's own; the backend reaches it through these.
global using RL = Raylib_cs;
global using Rl = Raylib_cs.Raylib;
global using Rlgl = Raylib_cs.Rlgl;
