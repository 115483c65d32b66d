#!/usr/bin/env bash
# Builds the game and plays it. Arguments go to the game; try --help.
set -euo pipefail
root=$(dirname "$(readlink -f "$0")")
dotnet build "$root/src/Brackmoor" --configuration Release --verbosity quiet --nologo
exec dotnet "$root/src/Brackmoor/bin/Release/net10.0/Brackmoor.dll" "$@"
