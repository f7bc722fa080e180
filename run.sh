#!/usr/bin/env bash
# Builds and starts the client; every option is passed on to it (see README).
set -euo pipefail
cd "$(dirname "$0")"
scripts/deps.sh
dotnet build src/App/App.csproj -c Debug -nologo -v q
mkdir -p run
exec dotnet src/App/bin/Debug/net10.0/Corvane.dll --settings settings/development.json "$@"
