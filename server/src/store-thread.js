'use strict';

// The server's side of the store thread (store-worker.js), which owns the database and runs every
// request's reads and writes. A job is [id, op, time, args]: the jobs that come in during one turn
// of the event loop go over in one message, and the answers of one commit come back in one, with
// the log lines and counts of what the jobs did. An answer comes only after its commit is on disk.

const path = require('node:path');
const { Worker } = require('node:worker_threads');
const { StartRefused } = require('./store');
const { BadMessage } = require('./validate');

const WORKER = path.join(__dirname, 'store-worker.js');

/** The error a job failed with, rebuilt on this side: a BadMessage stays one. */
function errorFrom(record) {
  const err = record.bad ? new BadMessage(record.message) : new Error(record.message);
  err.stack = record.stack;
  if (record.accountTaken !== undefined) err.accountTaken = record.accountTaken;
  return err;
}

class StoreThread {
  constructor(worker, log, activity) {
    this.worker = worker;
    this.log = log;
    this.activity = activity;
    this.pending = new Map();
    this.outgoing = [];
    this.nextId = 1;
    this.scheduled = false;
    this.stopped = null;
    this.closing = null;
  }

  /**
   * Starts the thread and opens the database there (checked, migrated, seeded when new). Options:
   * dataDir, resetDamaged, playerBytes, defaultCountry, time (of the seeding), log, activity.
   * Rejects with StartRefused for a damaged database, as Store.open throws it.
   */
  static start({ dataDir, resetDamaged, playerBytes, defaultCountry, time, log, activity }) {
    const worker = new Worker(WORKER, {
      workerData: {
        dataDir, resetDamaged, playerBytes, defaultCountry, startTime: time,
        // A log without the setting (a test's) takes every line.
        debug: log.debugEnabled ?? true,
      },
    });
    const thread = new StoreThread(worker, log, activity);
    return new Promise((resolve, reject) => {
      let started = false;
      worker.on('message', (message) => {
        thread.receive(message);
        if (message.ready) {
          started = true;
          resolve(thread);
        } else if (message.failed) {
          const { name, message: text, stack } = message.failed;
          const err = name === 'StartRefused' ? new StartRefused(text) : new Error(text);
          if (name !== 'StartRefused') err.stack = stack;
          reject(err);
        }
      });
      worker.on('error', (err) => {
        if (!started) reject(err);
        else thread.stop(err);
      });
      worker.on('exit', (code) => {
        // Before it was ready the start's own refusal or error says why; a second line would only race it.
        if (!started) {
          reject(new Error(`the store thread ended with ${code} before it was ready`));
          return;
        }
        thread.stop(new Error(`the store thread ended with ${code}`));
      });
    });
  }

  receive({ results = [], logs = [], counts = {} }) {
    for (const [level, line] of logs) this.log[level](line);
    for (const [kind, n] of Object.entries(counts)) this.activity.add(kind, n);
    for (const [id, outcome] of results) {
      const answer = this.pending.get(id);
      if (answer === undefined) continue;
      this.pending.delete(id);
      answer(outcome.error === undefined ? outcome : { error: errorFrom(outcome.error) });
    }
  }

  /** Answers what is still waiting with `err`, and every later job too. */
  stop(err) {
    if (this.stopped !== null) return;
    this.stopped = err;
    if (this.closing === null) this.log.error(`store thread: ${err.stack ?? err}`);
    const waiting = [...this.pending.values()];
    this.pending.clear();
    this.outgoing = [];
    for (const answer of waiting) answer({ error: err });
  }

  /** Runs `op` with `args` at `time` on the thread; `answer({ value })` or `answer({ error })`. */
  run(op, args, time, answer) {
    if (this.stopped !== null || this.closing !== null) {
      const err = this.stopped ?? new Error('the store is closing');
      setImmediate(() => answer({ error: err }));
      return;
    }
    const id = this.nextId++;
    this.pending.set(id, answer);
    this.outgoing.push([id, op, time, args]);
    if (!this.scheduled) {
      this.scheduled = true;
      setImmediate(() => this.post());
    }
  }

  /** As run, as a promise of the value. */
  call(op, args, time) {
    return new Promise((resolve, reject) => {
      this.run(op, args, time, ({ value, error }) => (error === undefined ? resolve(value) : reject(error)));
    });
  }

  post() {
    this.scheduled = false;
    const jobs = this.outgoing;
    this.outgoing = [];
    if (jobs.length === 0 || this.stopped !== null) return;
    try {
      this.worker.postMessage({ jobs });
    } catch {
      // One job that cannot be copied (nested past the copier's depth) must not fail the others.
      for (const job of jobs) {
        try {
          this.worker.postMessage({ jobs: [job] });
        } catch (err) {
          const answer = this.pending.get(job[0]);
          this.pending.delete(job[0]);
          answer({ error: new BadMessage(`the message cannot be read (${err.message})`) });
        }
      }
    }
  }

  /** Sends what is queued, lets the thread answer it and close the database; resolves when it has ended. */
  close() {
    if (this.closing === null) {
      this.closing = new Promise((resolve) => {
        if (this.stopped !== null) {
          resolve();
          return;
        }
        this.worker.once('exit', () => resolve());
        this.post();
        this.worker.postMessage({ close: true });
      });
    }
    return this.closing;
  }
}

module.exports = { StoreThread };
