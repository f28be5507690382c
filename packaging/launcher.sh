#!/bin/sh
# Starts Modiste from wherever this folder was unpacked.
here="$(dirname "$(readlink -f "$0")")"
# A small first generation: the game allocates little per frame; the runtime reads this only from the environment.
: "${DOTNET_GCgen0size:=0x400000}"
export DOTNET_GCgen0size
exec "$here/Modiste" "$@"
