// The engine namespaces nearly every file of the game opens with: scene objects and behaviours, vectors, colours
// and rotations. Everything else a file uses it names itself, so its usings still say which rooms it reaches.
global using System.Numerics;
global using Lancer.Engine.Mathematics;
global using Lancer.Engine.Scenes;
