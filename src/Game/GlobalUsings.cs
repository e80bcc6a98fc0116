global using System.Numerics;
global using EmberRescue.Engine;
global using EmberRescue.Game.Content;
