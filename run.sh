#!/usr/bin/env bash
# Builds the client and its content, starts the local service stand-ins on loopback and runs the client.
# Options: --offline (no services), --edition normal|audit|review, and every option of the client itself
# (--headless, --frames N, --screenshot FILE, --data DIR, --dump-scene, --width N, --height N).
set -euo pipefail
cd "$(dirname "$0")"
scripts/deps.sh
# The client runs as users get it: an optimised build, published with precompiled code.
dotnet build tools/ContentBuilder -c Release -nologo -v q
dotnet build tools/DevServices -c Release -nologo -v q
dotnet publish src/App -c Release --use-current-runtime -o run/app -nologo -v q

offline=false
edition=normal
client_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --offline) offline=true ;;
    --edition) edition="${2:?--edition needs normal, audit or review}"; shift ;;
    *) client_args+=("$1") ;;
  esac
  shift
done

mkdir -p run
builder=tools/ContentBuilder/bin/Release/net10.0/ContentBuilder.dll
dotnet "$builder" assets run/content --quiet
# The CDN serves a newer build (the scripts one version on), so a first run has an update to download.
rm -rf run/cdn-assets
cp -r assets run/cdn-assets
sed -i 's/"version": "0.1.0"/"version": "0.1.1"/' run/cdn-assets/lua/Data/Settings.lua
dotnet "$builder" run/cdn-assets run/cdn --quiet

services_pid=""
cleanup() { [ -n "$services_pid" ] && kill "$services_pid" 2>/dev/null && wait "$services_pid" 2>/dev/null; true; }
trap cleanup EXIT
trap "exit 130" INT TERM
if [ "$offline" = false ]; then
  dotnet tools/DevServices/bin/Release/net10.0/DevServices.dll --settings settings/development.json \
    --content run/cdn --edition "$edition" > run/devservices.log 2>&1 &
  services_pid=$!
  for _ in $(seq 50); do grep -q '^Game server' run/devservices.log 2>/dev/null && break; sleep 0.1; done
  kill -0 "$services_pid" 2>/dev/null || { cat run/devservices.log; exit 1; }
fi

dotnet run/app/Corvane.dll --settings settings/development.json --content run/content \
  --data run/data --edition "$edition" "${client_args[@]}"
