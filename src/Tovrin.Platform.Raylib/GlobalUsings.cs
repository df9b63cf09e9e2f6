// Inside our namespace Tovrin.Platform.Raylib the name Raylib means the namespace; the library's entry points go by Ray.
global using Ray = Raylib_cs.Raylib;
