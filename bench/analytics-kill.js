#!/usr/bin/env node
'use strict';

// The analytics fault run: the desktop app self-plays against the local server and is killed
// (SIGKILL) at random moments, or closes by itself, again and again on one data folder. After
// every run the SDK's data file is read as the next run would read it, and every event its saved
// queue holds is noted: those were acknowledged by a queue save and must reach the event log.
// At the end a few clean runs send what is left, and the counts are printed.
//
//   node bench/analytics-kill.js [RUNS=100] [SEED=22]
// Needs a display (run it under xvfb-run -a), node, the server's packages and a built app
// (dotnet build src/Zumbrick.Desktop -c Release).

const { spawn } = require('node:child_process');
const crypto = require('node:crypto');
const fs = require('node:fs');
const os = require('node:os');
const path = require('node:path');

const root = path.resolve(__dirname, '..');
const Sqlite = require(path.join(root, 'server', 'node_modules', 'better-sqlite3'));
const app = path.join(root, 'src', 'Zumbrick.Desktop', 'bin', 'Release', 'net10.0', 'Zumbrick.Desktop.dll');

const runs = Number(process.argv[2] ?? 100);
let seed = Number(process.argv[3] ?? 22);
function random() {
  seed = (seed * 1103515245 + 12345) % 2147483648;
  return seed / 2147483648;
}

const work = fs.mkdtempSync(path.join(os.tmpdir(), 'zumbrick-analytics-kill-'));
const serverData = path.join(work, 'server');
const appData = path.join(work, 'app');
const dataFile = path.join(appData, 'data', 'Sdk', 'DataNew.txt');

function startServer() {
  return new Promise((resolve, reject) => {
    const server = spawn(process.execPath, [path.join(root, 'server', 'index.js'), '--port', '0', '--data', serverData], { stdio: ['ignore', 'pipe', 'pipe'] });
    let out = '';
    server.stdout.on('data', (chunk) => {
      out += chunk;
      const match = /listening on wss:\/\/127\.0\.0\.1:(\d+)\//.exec(out);
      if (match) resolve({ server, port: Number(match[1]) });
    });
    server.on('exit', (code) => reject(new Error(`server ended (${code}): ${out}`)));
  });
}

// The data file as the SDK writes it: key length, key, vector, AES-CBC of the JSON map.
function savedQueue() {
  if (!fs.existsSync(dataFile)) return [];
  const file = fs.readFileSync(dataFile);
  const keyLength = file.readInt32LE(0);
  const key = file.subarray(4, 4 + keyLength);
  const iv = file.subarray(4 + keyLength, 4 + keyLength + 16);
  const decipher = crypto.createDecipheriv('aes-256-cbc', key, iv);
  const text = Buffer.concat([decipher.update(file.subarray(4 + keyLength + 16)), decipher.final()]).toString('utf8');
  const map = JSON.parse(text);
  const queue = map.Request_Queue === undefined ? null : JSON.parse(map.Request_Queue);
  return (queue ?? []).map((e) => e.uuid).filter((u) => typeof u === 'string');
}

function runApp(port, frames, killAfterMs) {
  return new Promise((resolve) => {
    const child = spawn('dotnet', [app, '--autoplay', String(Math.floor(random() * 1000)), '--frames', String(frames), '--data-dir', appData], {
      stdio: 'ignore',
      env: { ...process.env, ZUMBRICK_SERVER_URL: `https://127.0.0.1:${port}`, ZUMBRICK_SERVER_CERT: path.join(serverData, 'cert.pem') },
    });
    let killed = false;
    const timer = killAfterMs === null ? null : setTimeout(() => {
      killed = true;
      child.kill('SIGKILL');
    }, killAfterMs);
    child.on('exit', () => {
      if (timer !== null) clearTimeout(timer);
      resolve(killed);
    });
  });
}

async function main() {
  const { server, port } = await startServer();
  const acknowledgedBySave = new Set();
  let killedRuns = 0;
  let closedRuns = 0;
  try {
    for (let run = 0; run < runs; run++) {
      const killed = await runApp(port, 60 + Math.floor(random() * 600), 500 + Math.floor(random() * 9000));
      if (killed) killedRuns++;
      else closedRuns++;
      for (const uuid of savedQueue()) acknowledgedBySave.add(uuid);
      process.stdout.write(`run ${run + 1}/${runs}: ${killed ? 'killed' : 'closed'}, saved so far ${acknowledgedBySave.size}\n`);
    }
    // Clean runs: what the last save left goes out at their start.
    for (let i = 0; i < 2; i++) await runApp(port, 240, null);
  } finally {
    server.kill('SIGTERM');
    await new Promise((resolve) => server.on('exit', resolve));
  }
  const db = new Sqlite(path.join(serverData, 'zumbrick.sqlite'), { readonly: true });
  const rows = db.prepare("SELECT event, uuid FROM event_log WHERE channel = 'live'").all();
  db.close();
  const stored = new Map();
  for (const row of rows) stored.set(row.uuid, (stored.get(row.uuid) ?? 0) + 1);
  const twice = [...stored.values()].filter((n) => n > 1).length;
  const lost = [...acknowledgedBySave].filter((u) => !stored.has(u));
  const byEvent = {};
  for (const row of rows) byEvent[row.event] = (byEvent[row.event] ?? 0) + 1;
  console.log(JSON.stringify({ runs, killedRuns, closedRuns, storedEvents: rows.length, byEvent, storedTwice: twice, acknowledgedBySave: acknowledgedBySave.size, lostOfThose: lost.length }, null, 2));
  fs.rmSync(work, { recursive: true, force: true });
  process.exit(twice === 0 && lost.length === 0 ? 0 : 1);
}

main().catch((err) => {
  console.error(err);
  process.exit(2);
});
